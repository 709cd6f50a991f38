using System.Globalization;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Platform.Ads;

/// <summary>
/// The house network's screen: a banner strip, and a full-screen ad over everything that takes every
/// press. An interstitial's close control works once its delay has run in real time; a rewarded ad
/// counts its length down, can be closed at any moment, and reports its end only when it ran out.
/// </summary>
public sealed class HouseAdScreen : Behaviour, IAdDisplay
{
    // Set by the builder.
    public GameObject Banner = null!;
    public Image BannerArt = null!, BannerAccent = null!, CardAccent = null!;
    public Label BannerTitle = null!, BannerLine = null!;
    public GameObject FullScreen = null!;
    public Image Card = null!, Art = null!, Progress = null!;
    public Label Title = null!, Line = null!, Countdown = null!;
    public Button CloseButton = null!;
    public Label CloseLabel = null!;
    /// <summary>The picture for a card; null leaves the art empty.</summary>
    public Func<PromoCreative, Sprite?> ArtFor = _ => null;

    PromoCreative? showing;
    bool rewarded, ended;
    double shownAt, closeDelay, length;
    Action? onClicked, onEnded, onBannerClicked;
    Action<AdClosed>? onClosed;

    public bool IsShowingFullScreen => showing != null;
    public bool IsRewarded => showing != null && rewarded;
    /// <summary>The rewarded ad on screen has run to its end.</summary>
    public bool HasEnded => ended;
    /// <summary>The close control of the ad on screen works now.</summary>
    public bool CanClose => showing != null && CloseButton.Interactable;
    public PromoCreative? Showing => showing;
    public PromoCreative? BannerCreative { get; private set; }

    protected override void Awake()
    {
        CloseButton.OnClick += Close;
        Card.GameObject.AddComponent<Button>().OnClick += () => onClicked?.Invoke();
        Banner.AddComponent<Button>().OnClick += () => onBannerClicked?.Invoke();
        if (PlatformServices.Ads(Rt) is HouseAdNetwork network) network.Display = this;
        Rt.Services.Set(this);
    }

    public void ShowFullScreen(PromoCreative creative, bool rewarded, double closeDelaySeconds, double lengthSeconds,
        Action onClicked, Action onEnded, Action<AdClosed> onClosed)
    {
        showing = creative;
        this.rewarded = rewarded;
        ended = false;
        shownAt = Time.RealtimeSinceStartup;
        closeDelay = rewarded ? 0 : closeDelaySeconds;
        length = rewarded ? lengthSeconds : 0;
        this.onClicked = onClicked;
        this.onEnded = onEnded;
        this.onClosed = onClosed;
        Fill(creative, Art, Title, Line, CardAccent);
        // The bar and its track show only on a rewarded ad.
        (Progress.Transform.Parent?.GameObject ?? Progress.GameObject).SetActive(rewarded);
        Progress.FillAmount = 0f;
        FullScreen.SetActive(true);
        Refresh();
    }

    public void ShowBanner(PromoCreative creative, BannerPosition position, Action onClicked)
    {
        BannerCreative = creative;
        onBannerClicked = onClicked;
        Fill(creative, BannerArt, BannerTitle, BannerLine, BannerAccent);
        var rect = Banner.GetComponent<UiRect>()!;
        bool top = position == BannerPosition.TopCenter;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = top ? UiAnchor.Top : UiAnchor.Bottom;
        Banner.SetActive(true);
    }

    public void HideBanner() => Banner.SetActive(false);

    void Fill(PromoCreative c, Image art, Label title, Label line, Image accentBand)
    {
        var accent = Color.FromHex(c.Accent);
        art.Sprite = ArtFor(c);
        title.Text = c.Title;
        line.Text = c.Line;
        accentBand.Color = accent;
        if (accentBand == CardAccent) Progress.Color = accent;
    }

    protected override void Update()
    {
        if (showing != null) Refresh();
    }

    void Refresh()
    {
        double elapsed = Time.RealtimeSinceStartup - shownAt;
        if (rewarded)
        {
            double left = length - elapsed;
            Progress.FillAmount = (float)Math.Clamp(elapsed / length, 0, 1);
            if (left > 0)
                Countdown.Text = "Reward in " + Math.Ceiling(left).ToString(CultureInfo.InvariantCulture) + " s";
            else if (!ended)
            {
                ended = true;
                Countdown.Text = "Reward earned! Close to go on";
                onEnded?.Invoke();
            }
            CloseButton.Interactable = true;
            CloseLabel.Text = "X";
            return;
        }
        double wait = closeDelay - elapsed;
        CloseButton.Interactable = wait <= 0;
        CloseLabel.Text = wait > 0 ? Math.Ceiling(wait).ToString(CultureInfo.InvariantCulture) : "X";
        Countdown.Text = "";
    }

    void Close()
    {
        if (showing == null || !CloseButton.Interactable) return;
        var closed = onClosed;
        bool watched = !rewarded || ended;
        showing = null;
        onClicked = onEnded = null;
        onClosed = null;
        FullScreen.SetActive(false);
        closed?.Invoke(new AdClosed(watched));
    }
}
