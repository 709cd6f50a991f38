namespace ShellDash.Engine.Services;

/// <summary>How much a log line matters; lines below the log's minimum are dropped.</summary>
public enum LogLevel { Debug, Info, Warning, Error }
