/*
 * Makes one GET per FetchAsync call and has PromoCreative.ParseServerAnswer turn the body into
 * cards, dropping entries that do not fit. The fields are set once, so calls share only the
 * HttpClient and settings. Callers get at least one card or null, never an empty list, and
 * HouseAdNetwork's random pick relies on that.
 */
namespace ShellDash.Game.Platform.Ads;

/// <summary>Fetches promotion cards from an ad server: GET {server}/ads/creatives. A failure, a time-out or an answer with no usable card is null.</summary>
public sealed class AdServerClient
{
    public const string Path = "/ads/creatives";
    readonly HttpClient http;
    readonly Uri endpoint;
    readonly TimeSpan timeout;
    readonly Func<PromoKind, int> artCount;

    public AdServerClient(HttpClient http, Uri server, TimeSpan timeout, Func<PromoKind, int> artCount)
    {
        this.http = http;
        endpoint = ServiceAddress.Join(server, Path);
        this.timeout = timeout;
        this.artCount = artCount;
    }

    public async Task<List<PromoCreative>?> FetchAsync(CancellationToken cancel)
    {
        // Ends on the caller's cancel or the timeout, whichever comes first. Both come back as
        // null, so a caller checks its own token to tell them apart.
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        cts.CancelAfter(timeout);
        try
        {
            using var response = await http.GetAsync(endpoint, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return null;
            var text = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            var cards = PromoCreative.ParseServerAnswer(text, artCount);
            return cards.Count > 0 ? cards : null;
        }
        catch (HttpRequestException) { return null; }
        catch (OperationCanceledException) { return null; }
        catch (System.Text.Json.JsonException) { return null; }
    }
}
