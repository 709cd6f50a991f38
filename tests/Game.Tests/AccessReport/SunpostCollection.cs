namespace ShellDash.Game.Tests.AccessReport;

/// <summary>
/// The package is static and every new runtime resets it, so tests that launch it run alone, after the
/// parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SunpostCollection
{
    public const string Name = "Sunpost";
}
