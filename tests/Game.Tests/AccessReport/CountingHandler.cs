using System.Net;

namespace ShellDash.Game.Tests.AccessReport;

/// <summary>Answers every post with one status and keeps the bodies, for addresses no local server can serve (HTTPS).</summary>
sealed class CountingHandler(HttpStatusCode status) : HttpMessageHandler
{
    readonly List<(Uri uri, string body)> posts = new();

    /// <summary>Called as each post is sent, on the sender's thread.</summary>
    public Action? OnPost { get; set; }

    public IReadOnlyList<(Uri uri, string body)> Posts { get { lock (posts) return posts.ToArray(); } }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // Counted before any await, so the count moves the moment a post is sent.
        string body = request.Content!.ReadAsStringAsync(cancellationToken).GetAwaiter().GetResult();
        lock (posts) posts.Add((request.RequestUri!, body));
        OnPost?.Invoke();
        return Task.FromResult(new HttpResponseMessage(status));
    }
}
