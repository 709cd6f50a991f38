namespace ShellDash.Game.Tests.AccessReport;

/// <summary>A wall clock the test sets by hand.</summary>
sealed class ManualTime(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;
    public override DateTimeOffset GetUtcNow() => Now;
}
