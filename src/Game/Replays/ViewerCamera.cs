using System.Numerics;
using ShellDash.Engine.Input;
using ShellDash.Engine.Maths;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Match;

namespace ShellDash.Game.Replays;

/// <summary>
/// What a playback's viewer looks through: the game's own camera on the player's turtle, a camera behind
/// any other turtle (Tab goes round them, or click one), or a free orbit (A and D turn it, W and S bring it
/// nearer and further). Only the drawn view moves: the camera's pose is set just before a frame is drawn
/// and put back right after, so the match, whose aim and framing read that camera, runs as it was recorded.
/// </summary>
public sealed class ViewerCamera
{
    static readonly Vector3 Behind = new(0f, 18f, -18f);
    static readonly Quaternion Tilted = Rotation.Euler(35f, 0f, 0f);
    const float TurnStep = 0.26f, MinDistance = 8f, MaxDistance = 60f;
    /// <summary>How near a click must come to where a turtle is drawn, as a share of the window's height.</summary>
    public const float PickReach = 0.06f;

    /// <summary>-1 for the player's turtle through the game's camera, 0.. for the computer turtles, and then the orbit.</summary>
    public int Target { get; private set; } = -1;
    public bool Orbiting { get; private set; }
    float angle, distance = 24f;
    Transform? held;
    Vector3 heldPosition;
    Quaternion heldRotation;
    // The view the last frame was drawn from, for a click to find what it showed.
    Camera? seenThrough;
    Matrix4x4 seenView;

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

    /// <summary>A click: the view goes to the turtle drawn nearest the point, if one was drawn near it. False when none was.</summary>
    public bool Pick(Vector2 screen, int width, int height)
    {
        var gm = GameManager.Instance;
        if (gm == null || seenThrough == null || !gm.isGame || width <= 0 || height <= 0) return false;
        float reach = PickReach * height, best = reach * reach;
        int? chosen = null;
        void Consider(GameObject? turtle, int index)
        {
            if (turtle == null || !turtle.ActiveInHierarchy) return;
            var at = CameraProjection.WorldToScreenPoint(seenThrough, seenView, turtle.Transform.DrawnPosition, width, height);
            if (!(at.Z > 0f)) return;
            float d = Vector2.DistanceSquared(new Vector2(at.X, at.Y), screen);
            if (d < best) { best = d; chosen = index; }
        }
        Consider(gm.PlayerTurtle, -1);
        for (int i = 0; i < gm.AiTurtles.Count; i++) Consider(gm.AiTurtles[i], i);
        if (chosen is not int target) return false;
        Orbiting = false;
        Target = target;
        return true;
    }

    /// <summary>Just before a frame is drawn: moves the camera to the viewer's view while a race is on.</summary>
    public void BeforeDraw()
    {
        var gm = GameManager.Instance;
        seenThrough = gm?.Cam;
        if (seenThrough == null) return;
        if (gm!.isGame && (Target >= 0 || Orbiting) && Followed() is { } turtle) Override(seenThrough.Transform, turtle.Transform.Position);
        seenView = CameraProjection.DrawnView(seenThrough);
    }

    void Override(Transform t, Vector3 p)
    {
        held = t;
        heldPosition = t.LocalPosition;
        heldRotation = t.LocalRotation;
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
        // The game's camera is drawn between its steps; this view is drawn where it was just put.
        t.DrawAtTruePose();
    }

    /// <summary>Right after the frame is drawn: the camera goes back to where the match left it.</summary>
    public void AfterDraw()
    {
        if (held == null) return;
        held.RestoreLocalPose(heldPosition, heldRotation);
        held = null;
    }
}
