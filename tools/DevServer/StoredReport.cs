namespace ShellDash.DevServer;

/// <summary>A report as the server keeps it.</summary>
public sealed record StoredReport(long Id, string ReceivedUtc, string Cc, string Platform, string PackageName, string Cuid, string Idfv,
    string AccessType, string? Idfa, string? Network, string? DeeplinkContent, string? IdempotencyKey = null);
