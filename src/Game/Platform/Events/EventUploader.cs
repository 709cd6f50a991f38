using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using ShellDash.Engine.Services;
using ShellDash.Engine.Storage;

namespace ShellDash.Game.Platform.Events;

/// <summary>
/// Posts queued events to the collector in batches, off the game loop. An event leaves the queue only
/// once the collector has acknowledged its id, so a kill at any moment leaves it queued for the next
/// launch; the collector keeps one row per id, so sending it again never counts it twice. A failed post
/// waits 1, 2, 4 ... up to 60 seconds before the next try. A row that can never be sent (its JSON is not
/// a JSON object, or the collector rejects its id) is set aside in the queue's side table, logged once,
/// and the rest flows.
/// </summary>
public sealed class EventUploader : IDisposable
{
    public const string Path = "/events";
    public const double MaxBackoffSeconds = 60;
    /// <summary>An acknowledgement of 500 ids is some 20 KiB; an answer past this is a failed post.</summary>
    public const int MaxAnswerBytes = 256 * 1024;

    readonly EventQueue queue;
    readonly Uri endpoint;
    readonly HttpClient http;
    readonly int batchSize;
    readonly TimeSpan timeout;
    readonly DevLog? log;
    readonly SemaphoreSlim wake = new(0);
    readonly CancellationTokenSource stop = new();
    readonly TaskCompletionSource draining = new(TaskCreationOptions.RunContinuationsAsynchronously);
    Task? loop;
    int acknowledged, failures, oversizeTold;

    public EventUploader(EventQueue queue, Uri collector, HttpClient http, int batchSize, TimeSpan timeout, DevLog? log)
    {
        this.queue = queue;
        endpoint = ServiceAddress.Join(collector, Path);
        this.http = http;
        this.batchSize = Math.Max(1, batchSize);
        this.timeout = timeout;
        this.log = log;
    }

    /// <summary>Events the collector has acknowledged in this run.</summary>
    public int Acknowledged => Volatile.Read(ref acknowledged);
    /// <summary>Posts that failed in this run.</summary>
    public int Failures => Volatile.Read(ref failures);
    /// <summary>Seconds waited after the failure before this one, for a failure streak of n (n from 1).</summary>
    public static double BackoffAfter(int consecutiveFailures) =>
        Math.Min(MaxBackoffSeconds, Math.Pow(2, Math.Max(0, consecutiveFailures - 1)));

    public void Start() => loop ??= Task.Run(RunAsync);

    /// <summary>A new event is queued: post it now unless a back-off is running.</summary>
    public void Wake()
    {
        if (wake.CurrentCount == 0) wake.Release();
    }

    async Task RunAsync()
    {
        int streak = 0;
        while (!stop.IsCancellationRequested)
        {
            List<QueuedEvent> batch;
            try { batch = queue.Peek(batchSize); }
            catch (Exception e) when (e is StorageException or ObjectDisposedException or InvalidOperationException)
            {
                log?.Error($"app events: reading the queue failed ({e.Message}); uploads stop for this run");
                return;
            }
            if (SetAsideUnsendable(batch)) continue;
            if (batch.Count == 0)
            {
                if (draining.Task.IsCompleted) return;
                // Awaited bare, with no token or time-out wrapped round it, so a wake from the game loop allocates
                // nothing there; the exit wakes it too.
                await wake.WaitAsync().ConfigureAwait(false);
                continue;
            }
            var answer = await PostAsync(batch);
            if (answer is var (acked, rejected))
            {
                try
                {
                    queue.Remove(acked);
                    foreach (var e in batch)
                        if (rejected.Contains(e.Id)) SetAside(e, "the collector rejected it");
                }
                catch (Exception e) when (e is StorageException or ObjectDisposedException or InvalidOperationException) { return; }
                Interlocked.Add(ref acknowledged, acked.Count);
                if (streak > 0) log?.Info($"app events: the collector answers again after {streak} failed posts");
                streak = 0;
                if (acked.Count + rejected.Count > 0) continue;
            }
            Interlocked.Increment(ref failures);
            streak++;
            if (streak == 1) log?.Warning($"app events: posting to {endpoint} failed; events stay queued and are retried");
            // At exit a failure ends the attempt at once: the events wait for the next launch.
            if (draining.Task.IsCompleted) return;
            await WaitAsync(Task.Delay(TimeSpan.FromSeconds(BackoffAfter(streak)), stop.Token));
        }
    }

    // Waits for the task, or for the exit drain to begin; a stop ends the wait quietly.
    async Task WaitAsync(Task task)
    {
        try { await Task.WhenAny(task, draining.Task); }
        catch (OperationCanceledException) { }
    }

    // A row whose JSON is not one JSON object would turn every batch it is in into a refused post.
    bool SetAsideUnsendable(List<QueuedEvent> batch)
    {
        bool any = false;
        foreach (var e in batch)
        {
            if (IsJsonObject(e.Json)) continue;
            try { SetAside(e, "its JSON is not a JSON object"); }
            catch (Exception x) when (x is StorageException or ObjectDisposedException or InvalidOperationException) { return false; }
            any = true;
        }
        return any;
    }

    void SetAside(QueuedEvent e, string reason)
    {
        if (queue.SetAside(e, reason))
            log?.Warning($"app events: the queued event '{Shown(e.Id)}' cannot be sent ({reason}); set it aside in table {EventQueue.SetAsideTable}");
    }

    // An id read back from the file may hold anything: escaped and clipped before it reaches the log.
    static string Shown(string id) => JsonEncodedText.Encode(id.Length > 64 ? id[..64] : id).ToString();

    static bool IsJsonObject(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException) { return false; }
    }

    /// <summary>
    /// The ids the collector acknowledged and those it rejected (only ids of the batch), or null when the
    /// post failed.
    /// </summary>
    async Task<(List<string> Acked, HashSet<string> Rejected)?> PostAsync(List<QueuedEvent> batch)
    {
        var body = new StringBuilder("{\"events\":[");
        for (int i = 0; i < batch.Count; i++) body.Append(i == 0 ? "" : ",").Append(batch[i].Json);
        body.Append("]}");
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
        cts.CancelAfter(timeout);
        try
        {
            using var content = new StringContent(body.ToString(), Encoding.UTF8);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            using var request = new HttpRequestMessage(HttpMethod.Post, endpoint) { Content = content };
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return null;
            var text = await BoundedAnswer.ReadTextAsync(response, MaxAnswerBytes, cts.Token).ConfigureAwait(false);
            return Acknowledgement(text, batch);
        }
        catch (AnswerTooLargeException e)
        {
            if (Interlocked.Exchange(ref oversizeTold, 1) == 0)
                log?.Warning($"app events: {endpoint} sent {e.Message}; such a post counts as failed (told once)");
            return null;
        }
        catch (HttpRequestException) { return null; }
        catch (IOException) { return null; }
        catch (OperationCanceledException) { return null; }
        catch (JsonException) { return null; }
    }

    static (List<string>, HashSet<string>)? Acknowledgement(string text, List<QueuedEvent> batch)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("acknowledged", out var ids) || ids.ValueKind != JsonValueKind.Array)
            return null;
        var sent = batch.Select(e => e.Id).ToHashSet(StringComparer.Ordinal);
        var acked = new List<string>();
        foreach (var id in ids.EnumerateArray())
            if (id.ValueKind == JsonValueKind.String && sent.Remove(id.GetString()!)) acked.Add(id.GetString()!);
        // An event the collector can never take would block the queue for good: it is set aside.
        var refused = new HashSet<string>(StringComparer.Ordinal);
        if (doc.RootElement.TryGetProperty("rejected", out var rejected) && rejected.ValueKind == JsonValueKind.Array)
            foreach (var id in rejected.EnumerateArray())
                if (id.ValueKind == JsonValueKind.String && sent.Remove(id.GetString()!)) refused.Add(id.GetString()!);
        return (acked, refused);
    }

    /// <summary>
    /// At exit: posts what is queued for at most the limit, stopping at the first failure, then aborts
    /// whatever is in flight. Whatever was not acknowledged stays queued for the next launch.
    /// </summary>
    public void Stop(TimeSpan limit)
    {
        draining.TrySetResult();
        Wake();
        if (loop != null && !loop.Wait(limit))
        {
            stop.Cancel();
            loop.Wait(TimeSpan.FromSeconds(1));
        }
        stop.Cancel();
    }

    public void Dispose()
    {
        Stop(TimeSpan.Zero);
        stop.Dispose();
        wake.Dispose();
    }
}
