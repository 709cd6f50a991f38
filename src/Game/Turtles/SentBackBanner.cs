using ShellDash.Engine.Physics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;
using ShellDash.Game.Shell;

namespace ShellDash.Game.Turtles;

/// <summary>
/// The first time in a run a death surface sends the player back to the start, a short banner over the
/// race says why: a fall into the water, the orange lava, or a car. Later deaths pass without one.
/// </summary>
public sealed class SentBackBanner : Behaviour
{
    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); banner = map.Of(banner); label = map.Of(label); }

    public const string ObjectName = "SentBackBanner";
    public const string FellText = "You fell in the water: back to the start!";
    public const string LavaText = "Orange lava sends you back to the start!";
    public const string CarText = "A car sent you back to the start!";
    /// <summary>Death surfaces this far below the start grid are the water under a course.</summary>
    public const float WaterBelow = DeathCauses.WaterBelow;

    /// <summary>Real seconds the banner stays up.</summary>
    public double ShowSeconds = 3;

    GameObject? banner;
    Label? label;

    /// <summary>Times the banner has been shown this run (0 or 1).</summary>
    public int Shown { get; private set; }
    public bool Showing => banner != null && banner.ActiveSelf;
    public string? Text => label?.Text;

    // Made hidden with the turtle, so the first fall mid-race only shows it.
    protected override void Start()
    {
        if (banner == null) Build();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var gm = GameManager.instance;
        if (collision.Tag != Tags.Death || Shown > 0 || gm == null || !gm.isGame) return;
        Show(Why(collision.GameObject));
    }

    static string Why(GameObject surface) => DeathCauses.Of(surface) switch
    {
        DeathCause.Car => CarText,
        DeathCause.Water => FellText,
        _ => LavaText,
    };

    void Show(string text)
    {
        if (banner == null) Build();
        label!.Text = text;
        banner!.SetActive(true);
        Shown++;
    }

    // A band across the upper screen, over the race panels.
    void Build()
    {
        var canvas = Ui.Canvas(GameObject.Scene!, ObjectName, sortOrder: 50);
        banner = canvas.GameObject;
        banner.SetActive(false);
        // The banner goes when its time is up or the race is over, even if the turtle has left the course.
        banner.AddComponent(new TimedHide { Seconds = ShowSeconds, Until = () => GameManager.instance is { isGame: true } });
        var band = Ui.Panel(canvas, "Band", UiPlace.Band(0.72f, 0f, 130f), new Color(0.1f, 0.1f, 0.12f, 0.8f));
        band.RaycastTarget = false;
        label = Ui.Label(band, "Text", "", UiPlace.Stretch(30f, 0f, 30f, 0f), 46f, Color.FromHex("#FFD23F"));
    }
}
