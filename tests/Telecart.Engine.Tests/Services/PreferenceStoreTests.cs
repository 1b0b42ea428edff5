/*
 * Checks that preferences survive restarts, failed writes and damaged files. Each test gets its
 * own TestHost, whose data directory holds the preference file, and works mostly through the
 * static PreferenceStore; Restart ends the run and begins another on the same directory, so what
 * is read afterwards came from disk. The store loads its file on first use, so a test can plant a
 * file after creating the host, provided it does so before the first read or write. Broken writes
 * are staged by giving Current.wrapTempStream a FailingStream, and problems are looked for in the
 * host's log.
 */
using Telecart.Engine.Core;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services;

namespace Telecart.Engine.Tests.Services;

public class PreferenceStoreTests
{
    private static string StorePath(TestHost host) => Path.Combine(host.DataDirectory, PreferenceFile.FileName);

    [Fact]
    public void FreshInstallHasNoKeysAndGivesTheCallersDefaults()
    {
        using var host = new TestHost();
        Assert.False(PreferenceStore.HasKey("UnlockedLevel"));
        Assert.Equal(1, PreferenceStore.GetInt("UnlockedLevel", 1));
        Assert.Equal(100f, PreferenceStore.GetFloat("SwipeSpeed", 100f));
        Assert.False(File.Exists(StorePath(host)));
    }

    [Fact]
    public void ValuesOutlastARestartWithAndWithoutASave()
    {
        using var host = new TestHost();
        PreferenceStore.SetInt("LevelUnlocked", 4);
        PreferenceStore.Save();
        // Written after the last save and never saved: must still be there next run.
        PreferenceStore.SetInt("UnlockedLevel", 4);
        PreferenceStore.SetFloat("MusicVolume", 0.35f);
        PreferenceStore.SetFloat("SwipeSpeed", 150f);
        PreferenceStore.SetInt("UnlockedLevel", 5);

        host.Restart();

        Assert.Equal(4, PreferenceStore.GetInt("LevelUnlocked", 1));
        Assert.Equal(5, PreferenceStore.GetInt("UnlockedLevel", 1));
        Assert.Equal(0.35f, PreferenceStore.GetFloat("MusicVolume", 1f));
        Assert.Equal(150f, PreferenceStore.GetFloat("SwipeSpeed", 100f));
        Assert.True(PreferenceStore.HasKey("MusicVolume"));
        Assert.False(PreferenceStore.HasKey("TutorialDone"));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0.0f)]
    [InlineData(1e-7f)]
    [InlineData(float.MaxValue)]
    public void FloatsComeBackBitForBit(float value)
    {
        using var host = new TestHost();
        PreferenceStore.SetFloat("F", value);
        host.Restart();
        // Compared as bits because -0.0f == 0.0f would hide a lost sign. The default of 7 is none
        // of the rows' values, so a missing key cannot pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(PreferenceStore.GetFloat("F", 7f)));
    }

    // A NaN swipe speed turned the whole view grey: what is not a finite number reads as the default.
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ANonFiniteFloatReadsAsTheCallersDefaultNowAndNextRun(float value)
    {
        using var host = new TestHost();
        // JSON has no number for NaN or infinity. Setting one must not throw, and after the
        // restart the file must still load without an error being logged.
        PreferenceStore.SetFloat("SwipeSpeed", value);
        Assert.Equal(100f, PreferenceStore.GetFloat("SwipeSpeed", 100f));
        host.Restart();
        Assert.Equal(100f, PreferenceStore.GetFloat("SwipeSpeed", 100f));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void AReadOfTheOtherTypeGivesTheDefaultAndAWriteReplacesTheType()
    {
        using var host = new TestHost();
        PreferenceStore.SetInt("TutorialDone", 1);
        PreferenceStore.SetFloat("SFXVolume", 0.5f);
        Assert.Equal(-1f, PreferenceStore.GetFloat("TutorialDone", -1f));
        Assert.Equal(-1, PreferenceStore.GetInt("SFXVolume", -1));
        // HasKey looks at the name only, while each getter also needs the stored type to match.
        Assert.True(PreferenceStore.HasKey("TutorialDone"));

        // Writing the float has to drop the int of the same name from the file too; otherwise
        // GetInt would give 1 after the restart and not -1.
        PreferenceStore.SetFloat("TutorialDone", 2.5f);
        host.Restart();
        Assert.Equal(-1, PreferenceStore.GetInt("TutorialDone", -1));
        Assert.Equal(2.5f, PreferenceStore.GetFloat("TutorialDone", -1f));
        Assert.Equal(0.5f, PreferenceStore.GetFloat("SFXVolume", 1f));
    }

    [Fact]
    public void EveryWriteReplacesTheFileWholeAndLeavesNoTemporaryFile()
    {
        using var host = new TestHost();
        PreferenceStore.SetInt("UnlockedLevel", 2);
        string first = File.ReadAllText(StorePath(host));
        PreferenceStore.SetInt("UnlockedLevel", 3);
        string second = File.ReadAllText(StorePath(host));

        Assert.NotEqual(first, second);
        Assert.Contains("\"UnlockedLevel\": 3", second);
        // The wildcard would also match a temporary file next to the real one, so finding just one
        // name shows that none was left. No Save was called: the Set itself rewrote the file.
        Assert.Equal([PreferenceFile.FileName], Directory.GetFiles(host.DataDirectory, "preferences*").Select(Path.GetFileName));
    }

    [Fact]
    public void AnInterruptedWriteKeepsThePreviousFileAndIsRetriedAtTheEndOfTheRun()
    {
        using var host = new TestHost();
        PreferenceStore.SetInt("UnlockedLevel", 2);
        PreferenceStore.Save();
        byte[] before = File.ReadAllBytes(StorePath(host));

        // The write goes to a temporary file first, so a failure 10 bytes in leaves the real file
        // as it was, and the partial one is removed.
        PreferenceStore.Current.wrapTempStream = s => new FailingStream(s, failAfterBytes: 10);
        PreferenceStore.SetInt("UnlockedLevel", 3);

        Assert.Equal(before, File.ReadAllBytes(StorePath(host)));
        Assert.False(File.Exists(PreferenceStore.Current.TempPath));
        // Said once, not once per write: a slider dragged on a full disk writes every frame.
        for (int i = 0; i < 20; i++) PreferenceStore.SetFloat("MusicVolume", i / 20f);
        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Preferences could not be written"));
        Assert.Equal(3, PreferenceStore.GetInt("UnlockedLevel", 1));

        // The same value written again while the file lags behind is not skipped.
        PreferenceStore.Current.wrapTempStream = null;
        PreferenceStore.SetInt("UnlockedLevel", 3);
        Assert.Contains("\"UnlockedLevel\": 3", File.ReadAllText(StorePath(host)));

        // A value the file never got is written when the run ends.
        PreferenceStore.Current.wrapTempStream = s => new FailingStream(s, failAfterBytes: 0);
        // This write fails on its first byte. The hook is then cleared with no further Set, so
        // only the write at the end of the run, inside Restart, can put 0.25 on disk.
        PreferenceStore.SetFloat("MusicVolume", 0.25f);
        PreferenceStore.Current.wrapTempStream = null;
        host.Restart();
        Assert.Equal(3, PreferenceStore.GetInt("UnlockedLevel", 1));
        Assert.Equal(0.25f, PreferenceStore.GetFloat("MusicVolume", 1f));
    }

    [Fact]
    public void ATemporaryFileLeftByACrashIsIgnored()
    {
        using var host = new TestHost();
        PreferenceStore.SetInt("UnlockedLevel", 2);
        // Restarting first means the new run has not opened its store when the partial file
        // appears; the read below opens it, and that is what deletes the leftover.
        host.Restart();
        File.WriteAllText(StorePath(host) + ".tmp", "{\"ints\":{\"Unlo");

        Assert.Equal(2, PreferenceStore.GetInt("UnlockedLevel", 1));
        Assert.False(File.Exists(StorePath(host) + ".tmp"));
    }

    /// <summary>
    /// The rows are an empty file, JSON cut short, a root that is not an object, a section that is
    /// not an object, and text that is not JSON. Each spoils the whole file, unlike a single bad
    /// value, which costs just its own key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\": {\"UnlockedLevel\": 3")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": [3]}")]
    [InlineData("\u0000\u0001garbage")]
    public void ACorruptFileIsKeptAsideLoggedAndDefaultsAreUsed(string content)
    {
        using var host = new TestHost();
        File.WriteAllText(StorePath(host), content);

        Assert.Equal(1, PreferenceStore.GetInt("UnlockedLevel", 1));
        Assert.False(PreferenceStore.HasKey("UnlockedLevel"));

        string[] aside = Directory.GetFiles(host.DataDirectory, PreferenceFile.FileName + ".corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("kept as " + aside[0]));

        // The store goes on working from a fresh file.
        PreferenceStore.SetInt("UnlockedLevel", 2);
        host.Restart();
        Assert.Equal(2, PreferenceStore.GetInt("UnlockedLevel", 1));
        // Still one: the file written after the damage loads normally and is not set aside in
        // turn.
        Assert.Single(Directory.GetFiles(host.DataDirectory, PreferenceFile.FileName + ".corrupt-*"));
    }

    [Fact]
    public void AFileTooLargeToBeRealIsKeptAsideUnread()
    {
        using var host = new TestHost();
        // Valid JSON, but far past what seven keys could need: reading it froze the first frames.
        string padding = new(' ', (int)PreferenceFile.MaxFileBytes);
        File.WriteAllText(StorePath(host), "{\"ints\": {\"UnlockedLevel\": 5}" + padding + "}");

        Assert.Equal(1, PreferenceStore.GetInt("UnlockedLevel", 1));
        Assert.Single(Directory.GetFiles(host.DataDirectory, PreferenceFile.FileName + ".corrupt-*"));
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("over the limit of " + PreferenceFile.MaxFileBytes));
        PreferenceStore.SetInt("UnlockedLevel", 2);
        Assert.True(new FileInfo(StorePath(host)).Length < 1000);
    }

    /// <summary>
    /// 1e20 is whole but does not fit an int, 2.5 has a fraction, and null counts as a bad value,
    /// not as a missing key.
    /// </summary>
    [Theory]
    [InlineData("ints", "\"abc\"", "not a whole number")]
    [InlineData("ints", "1e20", "not a whole number")]
    [InlineData("ints", "2.5", "not a whole number")]
    [InlineData("ints", "null", "not a whole number")]
    [InlineData("floats", "\"fast\"", "not a number")]
    [InlineData("floats", "{\"x\": 1}", "not a number")]
    public void OneBadValueReadsAsItsDefaultAndTheOtherKeysAreKept(string section, string bad, string why)
    {
        using var host = new TestHost();
        // The bad entry sits between two good ones of its section, so a reader that stopped at it
        // would lose LevelUnlocked or SwipeSpeed.
        string intBad = section == "ints" ? ", \"Bad\": " + bad : "";
        string floatBad = section == "floats" ? ", \"Bad\": " + bad : "";
        File.WriteAllText(StorePath(host),
            "{\"version\": 1, \"ints\": {\"TutorialDone\": 1" + intBad + ", \"LevelUnlocked\": 6}, " +
            "\"floats\": {\"MusicVolume\": 0.25" + floatBad + ", \"SwipeSpeed\": 150}}");

        Assert.Equal(7, PreferenceStore.GetInt("Bad", 7));
        Assert.Equal(7f, PreferenceStore.GetFloat("Bad", 7f));
        Assert.True(PreferenceStore.HasKey("TutorialDone"));
        Assert.Equal(6, PreferenceStore.GetInt("LevelUnlocked", 1));
        Assert.Equal(0.25f, PreferenceStore.GetFloat("MusicVolume", 1f));
        Assert.Equal(150f, PreferenceStore.GetFloat("SwipeSpeed", 100f));
        Assert.Empty(Directory.GetFiles(host.DataDirectory, PreferenceFile.FileName + ".corrupt-*"));
        // One warning although the key is read twice, and it quotes the raw text from the file:
        // the second row gives "'Bad' holds 1e20, not a whole number".
        LogEntry said = Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("'Bad' holds " + bad + ", " + why, said.Message);
    }

    [Fact]
    public void AReadOnlyStoreReadsTheFileAndKeepsChangesInMemoryOnly()
    {
        using var host = new TestHost();
        PreferenceStore.SetInt("UnlockedLevel", 3);
        host.Restart();
        byte[] before = File.ReadAllBytes(StorePath(host));

        // A second store on the same file, opened directly and not through PreferenceStore. Its
        // values change in memory, but Save returns false and Dispose writes nothing.
        var store = new PreferenceFile(StorePath(host), readOnly: true);
        Assert.Equal(3, store.GetInt("UnlockedLevel", 1));
        store.SetInt("UnlockedLevel", 4);
        store.SetFloat("MusicVolume", 0.5f);
        Assert.False(store.Save());
        store.Dispose();

        // Values stay readable after Dispose, which is called first so that a write at disposal
        // would show in the bytes compared below.
        Assert.Equal(4, store.GetInt("UnlockedLevel", 1));
        Assert.Equal(0.5f, store.GetFloat("MusicVolume", 1f));
        Assert.Equal(before, File.ReadAllBytes(StorePath(host)));
        Assert.False(File.Exists(store.TempPath));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void AnUnreadableStoreNeitherThrowsNorLosesTheRunsValues()
    {
        using var host = new TestHost();
        // A folder where the file should be: it can be neither read nor replaced.
        Directory.CreateDirectory(StorePath(host));

        Assert.Equal(1, PreferenceStore.GetInt("UnlockedLevel", 1));
        // The failed write and the failed Save are logged, not thrown, and the value is kept for
        // this run.
        PreferenceStore.SetInt("UnlockedLevel", 2);
        PreferenceStore.Save();

        Assert.Equal(2, PreferenceStore.GetInt("UnlockedLevel", 1));
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Preferences in "));
        // Said once, not once per write: a slider dragged on a full disk writes every frame.
        for (int i = 0; i < 20; i++) PreferenceStore.SetFloat("MusicVolume", i / 20f);
        // The load failure and the write failure are separate messages. The write one appears once
        // for the SetInt, the Save and the twenty floats together.
        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Preferences could not be written"));
        Assert.False(File.Exists(PreferenceStore.Current.TempPath));
    }

    /// <summary>Passes a number of bytes through, then fails as a full disk would.</summary>
    private sealed class FailingStream(Stream inner, int failAfterBytes) : Stream
    {
        /// <summary>
        /// Bytes still allowed through, counted over all writes to this stream and not per write.
        /// </summary>
        private int left = failAfterBytes;

        /// <summary>
        /// Sends the array overload through the span one, so both draw on the same count.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With 10 left and a 64 byte buffer, 10 bytes reach the inner stream, left drops to 0
            // and the write throws. A buffer that fits exactly does not throw; the next non-empty
            // one does. Starting from 0 fails at the first non-empty write.
            int n = Math.Min(left, buffer.Length);
            inner.Write(buffer[..n]);
            left -= n;
            if (n < buffer.Length) throw new IOException("No space left on device");
        }

        public override void Flush() => inner.Flush();
        /// <summary>
        /// Only writing forward is supported: reading, seeking and resizing throw, though Length
        /// and Position can be read.
        /// </summary>
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
