/*
 * Times three kinds of PreferenceStore call and prints one table row for each. Run hands each call
 * to Measure as a delegate. Measure opens a new TestHost, seeds the store with a few keys, then
 * times the calls one by one.
 */
using System.Diagnostics;
using Telecart.Engine.Hosting;
using Telecart.Engine.Services;

namespace Telecart.Bench;

/// <summary>
/// What a settings slider costs while it is dragged: every change is written through to the
/// preference file (temporary file, flushed to disk, renamed). Compare with the 16.7 ms frame.
/// </summary>
public sealed class PreferenceWriteBench : IBenchmark
{
    private const int Writes = 300;

    public string Name => "prefs";
    public string Description => $"{Writes} preference writes through to disk: ms per write";

    public void Run()
    {
        var table = new BenchTable("case", "writes", "mean ms", "p50 ms", "p99 ms", "max ms");
        // The value climbs from 0 to 299/300 in steps of 1/300, so no call repeats the one before
        // it, and the first differs from the seeded 0.5.
        Measure(table, "SetFloat, new value each time", i => PreferenceStore.SetFloat("MusicVolume", i / (float)Writes));
        // Relies on Measure having seeded MusicVolume with 0.5, so even the first timed call
        // brings no change.
        Measure(table, "SetFloat, same value (skipped)", _ => PreferenceStore.SetFloat("MusicVolume", 0.5f));
        Measure(table, "Save", _ => PreferenceStore.Save());
        table.Print();
    }

    private static void Measure(BenchTable table, string label, Action<int> write)
    {
        using var host = new TestHost();
        foreach (string key in new[] { "UnlockedLevel", "LevelUnlocked", "TutorialDone" }) PreferenceStore.SetInt(key, 3);
        PreferenceStore.SetFloat("SFXVolume", 1f);
        PreferenceStore.SetFloat("SwipeSpeed", 100f);
        PreferenceStore.SetFloat("MusicVolume", 0.5f);
        var times = new double[Writes];
        var clock = new Stopwatch();
        for (int i = 0; i < Writes; i++)
        {
            clock.Restart();
            write(i);
            clock.Stop();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        // Sorting turns indexes into percentiles: of 300 times, index 150 is the median and 297
        // the p99.
        Array.Sort(times);
        table.Add(label, Writes, times.Average(), times[Writes / 2], times[(int)(Writes * 0.99)], times[^1]);
    }
}
