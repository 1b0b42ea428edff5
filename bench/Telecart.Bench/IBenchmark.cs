namespace Telecart.Bench;

/// <summary>
/// One benchmark, run by name from the command line. Add a class that implements this (with a
/// parameterless constructor) and the dispatcher finds it; nothing else needs registering.
/// </summary>
public interface IBenchmark
{
    /// <summary>The command-line name, lower case (e.g. "frameloop").</summary>
    string Name { get; }

    /// <summary>One line saying what is measured.</summary>
    string Description { get; }

    /// <summary>Runs the measurement and prints its table to the console.</summary>
    void Run();
}
