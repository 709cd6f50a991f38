using System.Text.Json.Serialization;

namespace ShellDash.App;

/// <summary>The JSON shapes of the run's reports and figures, written by generated code (no reflection at run time).</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(MatchReport.Document), TypeInfoPropertyName = "MatchReport")]
[JsonSerializable(typeof(StreamReport.Document), TypeInfoPropertyName = "StreamReport")]
[JsonSerializable(typeof(RunStats.Document), TypeInfoPropertyName = "RunStats")]
internal sealed partial class ReportJson : JsonSerializerContext;
