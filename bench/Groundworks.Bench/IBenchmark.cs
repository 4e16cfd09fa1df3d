namespace Groundworks.Bench;

/// <summary>
/// One benchmark the dispatcher can run by name. A new benchmark is a new file with a sealed
/// class implementing this and a public parameterless constructor; nothing else to register.
/// </summary>
internal interface IBenchmark
{
    /// <summary>The name given on the command line, in kebab case ("engine-frame").</summary>
    string Name { get; }
    string Description { get; }
    /// <summary>Runs and prints its figures; returns the process exit code.</summary>
    int Run(IReadOnlyList<string> args);
}
