using System.Numerics;
using ShellDash.Engine.Input;
using ShellDash.Engine.Maths;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Match;

namespace ShellDash.Game.Replays;

/// <summary>
/// What a playback's viewer looks through: the game's own camera on the player's turtle, a camera behind
/// any other turtle (Tab goes round them), or a free orbit (A and D turn it, W and S bring it nearer and
/// further). Only the drawn view moves: the camera's pose is set just before a frame is drawn and put
/// back right after, so the match, whose aim and framing read that camera, runs as it was recorded.
/// </summary>
public sealed class ViewerCamera
{
    static readonly Vector3 Behind = new(0f, 18f, -18f);
    static readonly Quaternion Tilted = Rotation.Euler(35f, 0f, 0f);
    const float TurnStep = 0.26f, MinDistance = 8f, MaxDistance = 60f;

    /// <summary>-1 for the player's turtle through the game's camera, 0.. for the computer turtles, and then the orbit.</summary>
    public int Target { get; private set; } = -1;
    public bool Orbiting { get; private set; }
    float angle, distance = 24f;
    Transform? held;
    Vector3 heldPosition;
    Quaternion heldRotation;

    /// <summary>Tab: the next turtle, then the orbit, then the player's turtle again.</summary>
    public void Next()
    {
        int turtles = GameManager.Instance?.AiTurtles.Count ?? 0;
        if (Orbiting) { Orbiting = false; Target = -1; }
        else if (Target + 1 < turtles) Target++;
        else Orbiting = true;
    }

    public void Press(Key key)
    {
        switch (key)
        {
            case Key.Tab: Next(); break;
            case Key.A: angle -= TurnStep; break;
            case Key.D: angle += TurnStep; break;
            case Key.W: distance = Math.Max(MinDistance, distance - 4f); break;
            case Key.S: distance = Math.Min(MaxDistance, distance + 4f); break;
        }
    }

    /// <summary>The turtle the view is on: the player's, a computer one, or the one the orbit turns round (the player's).</summary>
    public GameObject? Followed()
    {
        var gm = GameManager.Instance;
        if (gm == null) return null;
        if (Orbiting || Target < 0) return gm.PlayerTurtle;
        return Target < gm.AiTurtles.Count ? gm.AiTurtles[Target] : gm.PlayerTurtle;
    }

    public string Line() => Orbiting ? "ORBIT" : Target < 0 ? "YOUR TURTLE" : $"TURTLE {Target + 1}";

    /// <summary>Just before a frame is drawn: moves the camera to the viewer's view while a race is on.</summary>
    public void BeforeDraw()
    {
        var gm = GameManager.Instance;
        if (gm?.Cam == null || !gm.isGame || (Target < 0 && !Orbiting) || Followed() is not { } turtle) return;
        var t = gm.Cam.Transform;
        held = t;
        heldPosition = t.LocalPosition;
        heldRotation = t.LocalRotation;
        var p = turtle.Transform.Position;
        if (Orbiting)
        {
            t.Position = p + new Vector3(DetMath.Sin(angle) * distance, distance * 0.6f, -DetMath.Cos(angle) * distance);
            t.LookAt(p);
        }
        else
        {
            t.Position = p + Behind;
            t.Rotation = Tilted;
        }
    }

    /// <summary>Right after the frame is drawn: the camera goes back to where the match left it.</summary>
    public void AfterDraw()
    {
        if (held == null) return;
        held.RestoreLocalPose(heldPosition, heldRotation);
        held = null;
    }
}
