namespace ShellDash.Game.Platform;

/// <summary>How a form post ended: no answer at all, or an HTTP status.</summary>
public readonly record struct PostOutcome(bool NetworkError, int StatusCode)
{
    public bool HttpError => !NetworkError && StatusCode >= 400;
}

/// <summary>Posts URL-encoded forms with HttpClient; a post that hangs past its time-out is a network error.</summary>
public sealed class AccessHttp
{
    static readonly Lazy<AccessHttp> shared = new(() => new AccessHttp(new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false })));
    readonly HttpClient client;

    public AccessHttp(HttpClient client)
    {
        this.client = client;
        // Each post has its own time-out below; a client already in use keeps its own.
        try { client.Timeout = Timeout.InfiniteTimeSpan; } catch (InvalidOperationException) { }
    }

    public static AccessHttp Shared => shared.Value;

    public async Task<PostOutcome> PostFormAsync(string url, IReadOnlyList<KeyValuePair<string, string>> form, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var content = new FormUrlEncodedContent(form);
            using var response = await client.PostAsync(url, content, cts.Token).ConfigureAwait(false);
            return new PostOutcome(false, (int)response.StatusCode);
        }
        catch (HttpRequestException) { return new PostOutcome(true, 0); }
        catch (OperationCanceledException) { return new PostOutcome(true, 0); }
    }
}
