using System.Reflection;

namespace Telecart.Bench;

/// <summary>
/// Runs benchmarks by name: <c>dotnet run -c Release --project bench/Telecart.Bench -- NAME...</c>.
/// No name runs them all; "list" prints the names.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        List<IBenchmark> all = Discover();
        if (args.Length == 1 && args[0] is "list" or "--help" or "-h")
        {
            foreach (IBenchmark b in all) Console.WriteLine($"{b.Name,-16} {b.Description}");
            return 0;
        }

        var chosen = new List<IBenchmark>();
        foreach (string name in args)
        {
            IBenchmark? match = all.Find(b => string.Equals(b.Name, name, StringComparison.OrdinalIgnoreCase));
            if (match is null)
            {
                Console.Error.WriteLine($"Unknown benchmark '{name}'. Known: {string.Join(", ", all.Select(b => b.Name))}");
                return 2;
            }
            chosen.Add(match);
        }
        if (chosen.Count == 0) chosen = all;

#if DEBUG
        Console.WriteLine("warning: a Debug build; run with -c Release for numbers worth comparing");
#endif
        foreach (IBenchmark b in chosen)
        {
            Console.WriteLine($"== {b.Name}: {b.Description}");
            b.Run();
            Console.WriteLine();
        }
        return 0;
    }

    private static List<IBenchmark> Discover()
    {
        var found = new List<IBenchmark>();
        foreach (Type t in Assembly.GetExecutingAssembly().GetTypes())
        {
            if (t.IsAbstract || t.IsInterface || !typeof(IBenchmark).IsAssignableFrom(t)) continue;
            if (t.GetConstructor(Type.EmptyTypes) is null) continue;
            found.Add((IBenchmark)Activator.CreateInstance(t)!);
        }
        found.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return found;
    }
}
