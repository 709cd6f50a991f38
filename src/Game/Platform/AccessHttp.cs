using System.Net.Sockets;

namespace ShellDash.Game.Platform;

/// <summary>How a form post ended: no answer at all, or an HTTP status; and in words, for the log.</summary>
public readonly record struct PostOutcome(bool NetworkError, int StatusCode, string Reason = "")
{
    /// <summary>Only a 2xx answer means the server took the report; a redirect or an error did not.</summary>
    public bool Succeeded => !NetworkError && StatusCode is >= 200 and < 300;
    public bool HttpError => !NetworkError && !Succeeded;
}

/// <summary>
/// Posts URL-encoded forms with HttpClient. A post that hangs past its time-out, or is cut short by the
/// end of the run, is a network error. Redirects are not followed: a 3xx is an answer that failed. The
/// answer's body is never read, only its status, so no size of body can cost memory.
/// </summary>
public sealed class AccessHttp
{
    public const string IdempotencyHeader = "Idempotency-Key";
    static readonly Lazy<AccessHttp> shared = new(() => new AccessHttp(new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false })));
    readonly HttpClient client;

    public AccessHttp(HttpClient client)
    {
        this.client = client;
        // Each post has its own time-out below; a client already in use keeps its own.
        try { client.Timeout = Timeout.InfiniteTimeSpan; } catch (InvalidOperationException) { }
    }

    public static AccessHttp Shared => shared.Value;

    /// <param name="idempotencyKey">Sent as a header: a server that already stored this report stores it once.</param>
    /// <param name="abandoned">Cancelled when the run ends and stops waiting for the answer.</param>
    public async Task<PostOutcome> PostFormAsync(string url, IReadOnlyList<KeyValuePair<string, string>> form, TimeSpan timeout,
        string? idempotencyKey = null, CancellationToken abandoned = default)
    {
        using var timer = new CancellationTokenSource(timeout);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(timer.Token, abandoned);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(form) };
            if (idempotencyKey != null) request.Headers.TryAddWithoutValidation(IdempotencyHeader, idempotencyKey);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, either.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            return new PostOutcome(false, code, $"HTTP {code}{(string.IsNullOrEmpty(response.ReasonPhrase) ? "" : " " + response.ReasonPhrase)}");
        }
        catch (HttpRequestException e) { return new PostOutcome(true, 0, Describe(e)); }
        catch (OperationCanceledException) when (abandoned.IsCancellationRequested)
        {
            return new PostOutcome(true, 0, "the run ended before an answer came");
        }
        catch (OperationCanceledException)
        {
            return new PostOutcome(true, 0, $"no answer within {timeout.TotalSeconds:0.###} s");
        }
    }

    static string Describe(HttpRequestException e)
    {
        for (Exception? cause = e; cause != null; cause = cause.InnerException)
            if (cause is SocketException se)
            {
                if (se.SocketErrorCode == SocketError.ConnectionReset) return "the connection was reset";
                if (se.SocketErrorCode == SocketError.ConnectionRefused) return "the connection was refused";
            }
        string detail = e.InnerException?.Message is { Length: > 0 } inner ? $": {inner}" : "";
        return e.HttpRequestError switch
        {
            HttpRequestError.ConnectionError => "could not connect" + detail,
            HttpRequestError.NameResolutionError => "the server's name did not resolve" + detail,
            HttpRequestError.SecureConnectionError => "the secure connection failed" + detail,
            HttpRequestError.ResponseEnded => "the connection closed before a whole answer came" + detail,
            HttpRequestError.InvalidResponse => "the answer was not HTTP" + detail,
            _ => e.Message + detail,
        };
    }
}
