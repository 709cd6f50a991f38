namespace ShellDash.Game.Tests.AccessReport;

/// <summary>
/// Tests whose posts run into real time-outs. They run on their own, after the parallel tests, so a
/// loaded machine cannot push an answer past a time-out the test did not mean to reach.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NetworkTimingCollection
{
    public const string Name = "Network timing";
}
