namespace ShellDash.Bench;

/// <summary>One measurement: prints its figures, judges nothing.</summary>
internal interface IMeasurement
{
    /// <summary>Short name used with --only.</summary>
    string Name { get; }
    string Description { get; }
    void Run(TextWriter output);
}
