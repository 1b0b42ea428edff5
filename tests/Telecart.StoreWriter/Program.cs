using System.Globalization;
using Telecart.Engine.Services;

namespace Telecart.StoreWriter;

/// <summary>
/// Writes a preference file without end, for the test that kills a process in the middle of a
/// write: each write raises "Counter" by one (and rewrites a few more keys), and the value is
/// printed once the write has returned, so the test knows what the file must hold at least.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Telecart.StoreWriter PREFERENCE-FILE");
            return 1;
        }
        var store = new PreferenceFile(args[0]);
        int counter = store.GetInt("Counter", 0);
        while (true)
        {
            counter++;
            store.SetFloat("MusicVolume", counter % 100 / 100f);
            store.SetInt("Counter", counter);
            Console.Out.WriteLine(counter.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }
}
