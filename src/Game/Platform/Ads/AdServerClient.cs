using ShellDash.Engine.Services;

namespace ShellDash.Game.Platform.Ads;

/// <summary>
/// Fetches promotion cards from an ad server: GET {server}/ads/creatives. A failure, a time-out, an
/// answer past <see cref="MaxAnswerBytes"/> or one with no usable card is null.
/// </summary>
public sealed class AdServerClient
{
    public const string Path = "/ads/creatives";
    /// <summary>Room for a thousand cards of the longest kind: more is no answer a house network needs.</summary>
    public const int MaxAnswerBytes = 256 * 1024;
    readonly HttpClient http;
    readonly Uri endpoint;
    readonly TimeSpan timeout;
    readonly Func<PromoKind, int> artCount;
    readonly DevLog? log;
    int oversizeTold;

    public AdServerClient(HttpClient http, Uri server, TimeSpan timeout, Func<PromoKind, int> artCount, DevLog? log = null)
    {
        this.log = log;
        this.http = http;
        endpoint = ServiceAddress.Join(server, Path);
        this.timeout = timeout;
        this.artCount = artCount;
    }

    public async Task<List<PromoCreative>?> FetchAsync(CancellationToken cancel)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        cts.CancelAfter(timeout);
        try
        {
            using var response = await http.GetAsync(endpoint, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return null;
            var text = await BoundedAnswer.ReadTextAsync(response, MaxAnswerBytes, cts.Token).ConfigureAwait(false);
            var cards = PromoCreative.ParseServerAnswer(text, artCount);
            return cards.Count > 0 ? cards : null;
        }
        catch (AnswerTooLargeException e)
        {
            if (Interlocked.Exchange(ref oversizeTold, 1) == 0)
                log?.Warning($"ads: {endpoint} sent {e.Message}; such a fetch is a failed load (told once)");
            return null;
        }
        catch (HttpRequestException) { return null; }
        catch (IOException) { return null; }
        catch (OperationCanceledException) { return null; }
        catch (System.Text.Json.JsonException) { return null; }
    }
}
