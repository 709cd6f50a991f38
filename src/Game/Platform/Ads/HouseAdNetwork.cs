using ShellDash.Engine.Hosting;
using ShellDash.Engine.Services;
using ShellDash.Engine.Timing;

namespace ShellDash.Game.Platform.Ads;

/// <summary>
/// The desktop's ad network behind the mediation interface: it fills ads with the game's own promotion
/// cards (or cards from an ad server), takes its load time, fails loads at its failure rate, and shows
/// ads on the registered display. Everything runs on the game loop on real time; callbacks are posted,
/// so they arrive on a later frame.
/// </summary>
public sealed class HouseAdNetwork : IAdMediation, IDisposable
{
    public const int SdkKeyLength = 86;

    enum Slot { Idle, Loading, Ready, Showing }

    sealed class Unit
    {
        public Slot State;
        public PromoCreative? Creative;
    }

    sealed class Banner
    {
        public BannerPosition Position;
        public PromoCreative? Creative;
        public bool Shown, Loading;
        // Made once per banner, in NewBanner: its load and refresh come back every few seconds for the whole run.
        public KeptLoopTimer Latency = null!, Refresh = null!;
        public Action Load = null!, LatencyOver = null!, Clicked = null!;
        public Action<PromoCreative?> Filled = null!;
    }

    readonly HouseAdOptions options;
    readonly MainThreadQueue loop;
    readonly Clock clock;
    readonly DevLog log;
    readonly Random random;
    readonly AdServerClient? server;
    readonly CancellationTokenSource closing = new();
    readonly Dictionary<string, Unit> units = new(StringComparer.Ordinal);
    readonly Dictionary<string, Banner> banners = new(StringComparer.Ordinal);
    string sdkKey = "";
    bool initialising;
    PromoCreative? lastPicked;

    public HouseAdNetwork(HouseAdOptions options, MainThreadQueue loop, Clock clock, DevLog log, int seed, AdServerClient? server = null)
    {
        this.options = options;
        this.loop = loop;
        this.clock = clock;
        this.log = log;
        // Its own sequence: ads never shift the match's random draws.
        random = new Random(seed ^ 0x5AD5AD);
        this.server = server;
        FailureRate = options.FailureRate;
    }

    public static HouseAdNetwork ForRuntime(Runtime rt)
    {
        var options = HouseAdOptions.FromSettings(PlatformServices.Settings(rt), rt.Log.Warning);
        var server = options.Server == null ? null
            : new AdServerClient(PlatformServices.HttpClient(rt), options.Server, TimeSpan.FromSeconds(options.ServerTimeoutSeconds), PromoCreative.ArtLimit, rt.Log);
        return new HouseAdNetwork(options, rt.MainThread, rt.Clock, rt.Log, rt.Options.Seed, server);
    }

    public HouseAdOptions Options => options;
    /// <summary>Share of loads that fail; starts at the setting.</summary>
    public double FailureRate { get; set; }
    /// <summary>The screen ads are shown on; the game scene registers it.</summary>
    public IAdDisplay? Display { get; set; }
    public string UserId { get; private set; } = "";
    public bool HasUserConsent { get; private set; }
    public bool IsInitialized { get; private set; }
    /// <summary>Loads asked for, per ad unit, in this run.</summary>
    public int LoadRequests(string adUnitId) => loadRequests.GetValueOrDefault(adUnitId);
    readonly Dictionary<string, int> loadRequests = new(StringComparer.Ordinal);

    public event Action? SdkInitialized;
    public event Action<string>? InterstitialLoaded, InterstitialDisplayed, InterstitialClicked, InterstitialHidden;
    public event Action<string, int>? InterstitialLoadFailed, InterstitialDisplayFailed;
    public event Action<string>? RewardedAdLoaded, RewardedAdDisplayed, RewardedAdClicked, RewardedAdHidden;
    public event Action<string, int>? RewardedAdLoadFailed, RewardedAdDisplayFailed;
    public event Action<string, AdReward>? RewardedAdReceivedReward;

    public void SetSdkKey(string key) => sdkKey = key ?? "";

    public void SetUserId(string userId) => UserId = userId ?? "";

    public void SetHasUserConsent(bool hasUserConsent) => HasUserConsent = hasUserConsent;

    public void InitializeSdk()
    {
        if (initialising) return;
        if (sdkKey.Length != SdkKeyLength)
        {
            log.Error($"ads: the SDK key must have {SdkKeyLength} characters ({SettingKeys.SdkKey.Name}); ads stay off");
            return;
        }
        initialising = true;
        After(0, () =>
        {
            IsInitialized = true;
            log.Info("ads: house network ready" + (server != null ? $", creatives from {options.Server}" : ""));
            SdkInitialized?.Invoke();
        });
    }

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, rewarded: false);
    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, rewarded: true);
    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId);
    public bool IsRewardedAdReady(string adUnitId) => IsReady(adUnitId);
    public void ShowInterstitial(string adUnitId) => Show(adUnitId, rewarded: false);
    public void ShowRewardedAd(string adUnitId) => Show(adUnitId, rewarded: true);

    bool IsReady(string adUnitId) => units.TryGetValue(adUnitId, out var u) && u.State == Slot.Ready;

    Unit UnitOf(string adUnitId)
    {
        if (!units.TryGetValue(adUnitId, out var u)) units[adUnitId] = u = new Unit();
        return u;
    }

    void Load(string adUnitId, bool rewarded)
    {
        loadRequests[adUnitId] = loadRequests.GetValueOrDefault(adUnitId) + 1;
        var u = UnitOf(adUnitId);
        // A load while one is on its way, ready or on screen changes nothing, as with a phone SDK.
        if (u.State != Slot.Idle) return;
        u.State = Slot.Loading;
        void Failed(int code)
        {
            u.State = Slot.Idle;
            (rewarded ? RewardedAdLoadFailed : InterstitialLoadFailed)?.Invoke(adUnitId, code);
        }
        void Filled(PromoCreative creative)
        {
            u.State = Slot.Ready;
            u.Creative = creative;
            (rewarded ? RewardedAdLoaded : InterstitialLoaded)?.Invoke(adUnitId);
        }
        After(options.LoadLatencySeconds, () =>
        {
            if (!IsInitialized) { Failed(AdErrorCodes.NetworkError); return; }
            if (random.NextDouble() < FailureRate) { Failed(AdErrorCodes.NoFill); return; }
            Fill(creative => { if (creative == null) Failed(AdErrorCodes.NetworkError); else Filled(creative); });
        });
    }

    // A card from the ad server when one is set (a failure or a time-out is a failed load), else a built-in one.
    void Fill(Action<PromoCreative?> done)
    {
        if (server == null) done(Pick(PromoCreative.BuiltIn));
        else FillFromServer(server, done);
    }

    // Apart from Fill, so the built-in path makes no capture for the fetch's lambdas.
    void FillFromServer(AdServerClient server, Action<PromoCreative?> done)
    {
        var token = closing.Token;
        _ = Task.Run(async () =>
        {
            var cards = await server.FetchAsync(token).ConfigureAwait(false);
            if (token.IsCancellationRequested) return;
            loop.Post(() => done(cards == null ? null : Pick(cards)));
        });
    }

    PromoCreative Pick(IReadOnlyList<PromoCreative> cards)
    {
        // Not the same card twice in a row when there is a choice.
        PromoCreative card;
        do card = cards[random.Next(cards.Count)];
        while (cards.Count > 1 && ReferenceEquals(card, lastPicked));
        return lastPicked = card;
    }

    void Show(string adUnitId, bool rewarded)
    {
        var u = UnitOf(adUnitId);
        Action<string, int>? failed = rewarded ? RewardedAdDisplayFailed : InterstitialDisplayFailed;
        if (u.State != Slot.Ready || u.Creative == null) { Post(() => failed?.Invoke(adUnitId, AdErrorCodes.NotReady)); return; }
        var display = Display;
        if (display == null)
        {
            u.State = Slot.Idle;
            Post(() => failed?.Invoke(adUnitId, AdErrorCodes.NoDisplay));
            return;
        }
        if (display.IsShowingFullScreen) { Post(() => failed?.Invoke(adUnitId, AdErrorCodes.AlreadyShowing)); return; }
        u.State = Slot.Showing;
        log.Info($"ads: showing {(rewarded ? "rewarded" : "interstitial")} '{u.Creative.Id}'");
        display.ShowFullScreen(u.Creative, rewarded, rewarded ? 0 : options.InterstitialCloseSeconds, rewarded ? options.RewardedSeconds : 0,
            onClicked: () => Post(() => (rewarded ? RewardedAdClicked : InterstitialClicked)?.Invoke(adUnitId)),
            onEnded: () => { if (rewarded) Post(() => RewardedAdReceivedReward?.Invoke(adUnitId, new AdReward("unlock", 1))); },
            onClosed: closed =>
            {
                u.State = Slot.Idle;
                u.Creative = null;
                Post(() => (rewarded ? RewardedAdHidden : InterstitialHidden)?.Invoke(adUnitId));
            });
        Post(() => (rewarded ? RewardedAdDisplayed : InterstitialDisplayed)?.Invoke(adUnitId));
    }

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        if (!banners.TryGetValue(adUnitId, out var b)) banners[adUnitId] = b = NewBanner();
        b.Position = position;
        LoadBanner(b);
    }

    // The only place the banner's delegates are made: a lambda in the load steps themselves would capture
    // their parameters, and the compiler makes that capture on every call, used or not.
    Banner NewBanner()
    {
        var b = new Banner { Latency = new KeptLoopTimer(loop, clock), Refresh = new KeptLoopTimer(loop, clock) };
        b.Load = () => LoadBanner(b);
        b.LatencyOver = () => BannerLoaded(b);
        b.Filled = card => BannerFilled(b, card);
        b.Clicked = () => { if (b.Creative is { } shown) Post(() => BannerClicked?.Invoke(shown)); };
        return b;
    }

    void LoadBanner(Banner b)
    {
        if (b.Loading || closing.IsCancellationRequested) return;
        b.Loading = true;
        b.Latency.Set(options.LoadLatencySeconds, b.LatencyOver);
    }

    void BannerLoaded(Banner b)
    {
        if (closing.IsCancellationRequested) return;
        if (random.NextDouble() < FailureRate || !IsInitialized)
        {
            b.Loading = false;
            // A banner that got no card tries again later by itself.
            b.Refresh.Set(options.BannerRefreshSeconds, b.Load);
            return;
        }
        Fill(b.Filled);
    }

    void BannerFilled(Banner b, PromoCreative? card)
    {
        b.Loading = false;
        if (card != null) b.Creative = card;
        if (b.Shown && b.Creative != null) Display?.ShowBanner(b.Creative, b.Position, b.Clicked);
        if (!closing.IsCancellationRequested) b.Refresh.Set(options.BannerRefreshSeconds, b.Load);
    }

    /// <summary>A banner was pressed, with the card it showed: the game opens what the card shows.</summary>
    public event Action<PromoCreative>? BannerClicked;

    public void ShowBanner(string adUnitId)
    {
        if (!banners.TryGetValue(adUnitId, out var b)) return;
        b.Shown = true;
        if (b.Creative != null) Display?.ShowBanner(b.Creative, b.Position, b.Clicked);
    }

    public void HideBanner(string adUnitId)
    {
        if (!banners.TryGetValue(adUnitId, out var b)) return;
        b.Shown = false;
        Display?.HideBanner();
    }

    void Post(Action action) => loop.Post(action);

    void After(double seconds, Action action)
    {
        var token = closing.Token;
        LoopTimer.After(loop, clock, seconds, () => { if (!token.IsCancellationRequested) action(); });
    }

    /// <summary>Ends fetches in flight and pending loads; nothing more is called back.</summary>
    public void Dispose()
    {
        closing.Cancel();
        Display = null;
    }
}
