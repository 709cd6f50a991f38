using System.Net;
using System.Text;

namespace ShellDash.DevServer;

/// <summary>
/// The development server: POST /client/access stores an access report (once per idempotency key),
/// POST /events collects app events (once per event id) and acknowledges their ids, GET /ads/creatives
/// hands out promotion cards; GET on the first two lists what was stored. The fault flags apply to all.
/// </summary>
public static class DevServerApp
{
    const int MaxBodyBytes = 512 * 1024;
    public const string IdempotencyHeader = "Idempotency-Key";
    const int MaxKeyLength = 200;

    public static WebApplication Build(DevServerOptions options, string[]? args = null)
    {
        if (!IPAddress.IsLoopback(options.Address))
            throw new ArgumentException($"refusing to listen on {options.Address}: the development server only listens on loopback");
        var builder = WebApplication.CreateBuilder(args ?? []);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(options.Address, options.Port);
            k.Limits.MaxRequestBodySize = MaxBodyBytes;
        });
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        var app = builder.Build();
        var store = new AccessReportStore(options.DatabasePath);
        var log = app.Logger;

        app.MapPost("/client/access", async (HttpRequest request) =>
        {
            if (options.DelayMs > 0) await Task.Delay(options.DelayMs, request.HttpContext.RequestAborted);
            if (request.ContentType?.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase) != true)
                return Results.Text("expected application/x-www-form-urlencoded", statusCode: 415);
            string body;
            using (var reader = new StreamReader(request.Body, Encoding.UTF8)) body = await reader.ReadToEndAsync();
            var form = AccessForm.Parse(body, out var error);
            if (form == null)
            {
                log.LogWarning("rejected report: {Error}", error);
                return Results.Text(error, statusCode: 400);
            }
            string? key = request.Headers[IdempotencyHeader].Count switch
            {
                0 => null,
                1 => request.Headers[IdempotencyHeader][0],
                _ => "",
            };
            if (key != null && (key.Length is 0 or > MaxKeyLength || key.Any(ch => ch is < '!' or > '~')))
            {
                log.LogWarning("rejected report: bad {Header}", IdempotencyHeader);
                return Results.Text($"'{IdempotencyHeader}' must be one value of 1 to {MaxKeyLength} visible ASCII characters", statusCode: 400);
            }
            int status = options.ForcedStatus ?? 200;
            if (status >= 400) return Results.StatusCode(status);
            var (id, repeat) = store.Add(form, DateTime.UtcNow, key);
            Console.WriteLine(repeat
                ? $"report {id} again (same {IdempotencyHeader}): not stored twice"
                : $"report {id}: {form.AccessType} from {form.Cuid} ({form.Platform}, {form.Cc})");
            // A late answer: the report is kept, but the client may have stopped waiting.
            if (options.AnswerDelayMs > 0) await Task.Delay(options.AnswerDelayMs);
            // These statuses carry no body.
            if (status is < 200 or 204 or 304) return Results.StatusCode(status);
            return Results.Text(repeat ? $"already stored {id}" : $"stored {id}", statusCode: status);
        });
        app.MapGet("/client/access", () => Results.Json(store.All()));

        var events = new EventStore(options.EventsDatabasePath);
        app.MapPost("/events", async (HttpRequest request) =>
        {
            if (options.DelayMs > 0) await Task.Delay(options.DelayMs, request.HttpContext.RequestAborted);
            if (request.ContentType?.StartsWith("application/json", StringComparison.OrdinalIgnoreCase) != true)
                return Results.Text("expected application/json", statusCode: 415);
            string body;
            using (var reader = new StreamReader(request.Body, Encoding.UTF8)) body = await reader.ReadToEndAsync();
            var batch = EventBatch.Parse(body, out var error);
            if (batch == null)
            {
                log.LogWarning("rejected event batch: {Error}", error);
                return Results.Text(error, statusCode: 400);
            }
            int status = options.ForcedStatus ?? 200;
            if (status >= 400) return Results.StatusCode(status);
            // Stored before the answer: an acknowledged id is never lost here.
            events.Add(batch.Accepted, DateTime.UtcNow);
            if (batch.Accepted.Count > 0) Console.WriteLine($"events: {batch.Accepted.Count} received" + (batch.Rejected.Count > 0 ? $", {batch.Rejected.Count} malformed" : ""));
            // A late answer: the batch is kept, but the game may have stopped waiting and send it again.
            if (options.AnswerDelayMs > 0) await Task.Delay(options.AnswerDelayMs);
            return Results.Json(new { acknowledged = batch.Accepted.Select(e => e.id), rejected = batch.Rejected }, statusCode: status);
        });
        app.MapGet("/events", () => Results.Json(events.All()));

        app.MapGet("/ads/creatives", async (HttpContext context) =>
        {
            if (options.DelayMs > 0) await Task.Delay(options.DelayMs, context.RequestAborted);
            int status = options.ForcedStatus ?? 200;
            if (status >= 400) return Results.StatusCode(status);
            return Results.Json(new { creatives = Creatives.Served });
        });
        return app;
    }

    /// <summary>The address the server listens on once started (the real port when 0 was asked).</summary>
    public static string BaseAddress(WebApplication app) =>
        app.Urls.FirstOrDefault() ?? throw new InvalidOperationException("the server is not started");
}
