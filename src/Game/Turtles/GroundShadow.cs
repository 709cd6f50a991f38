using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Turtles;

/// <summary>
/// Keeps a turtle's blob shadow on the ground under it while it is in the air: the top of the course's floor
/// tile below, or what it last stood on (a moving floor, the lobby); flat, smaller and fainter the higher it
/// flies, so a jump's height reads from above. Over open water it fades away. It only moves the drawn
/// shadow; nothing is read but positions, so the physics never sees it.
/// </summary>
public sealed class GroundShadow : Behaviour
{
    /// <summary>Height over its ground at which the shadow is at its smallest and faintest.</summary>
    public const float FullHeight = 6f;
    /// <summary>
    /// Vertical speed under which, held for a little while, the turtle counts as standing (or sliding) on
    /// something; the top of a jump's arc passes much quicker.
    /// </summary>
    const float StillSpeed = 0.25f, StillSeconds = 0.12f;

    Transform? shadow;
    GameObject? partsOf;
    Course.CourseParts? parts;
    MeshRenderer? look;
    Vector3 size;
    Color colour;
    float stoodY, lastY, stillFor;
    double lastTime;
    bool seen, hasStood;

    protected override void RemapCopy(CopyMap map)
    {
        base.RemapCopy(map);
        shadow = map.Of(shadow);
        look = map.Of(look);
        partsOf = map.Of(partsOf);
        parts = map.Of(parts);
    }

    protected override void Awake()
    {
        shadow = Transform.Find(TurtleModel.ShadowName);
        look = shadow?.GameObject.GetComponent<MeshRenderer>();
        if (shadow == null || look?.SharedMaterial == null) { shadow = null; return; }
        size = shadow.LocalScale;
        colour = look.SharedMaterial.Color;
        // Its own material: copies of a turtle would otherwise share one, and fade each other's shadow.
        look.SharedMaterial = new Material(look.SharedMaterial.Name, colour) { Lit = look.SharedMaterial.Lit };
    }

    protected override void OnEnable() => seen = false;

    // Drawn only: placed once per drawn frame, however many frames ran since the last one.
    protected override void BeforeDraw()
    {
        if (shadow == null) return;
        var p = Transform.Position;
        double now = Time.Time;
        float dt = (float)(now - lastTime);
        lastTime = now;
        if (!seen) { lastY = p.Y; stillFor = 0f; hasStood = false; seen = true; }
        else if (dt > 0f)
        {
            stillFor = MathF.Abs(p.Y - lastY) / dt < StillSpeed ? stillFor + dt : 0f;
            if (stillFor >= StillSeconds) { stoodY = p.Y; hasStood = true; }
            lastY = p.Y;
        }
        // What it stood on counts while it is still above it (not once it has fallen past, off an edge).
        bool stood = hasStood && stoodY <= p.Y + 0.05f;
        float? tile = TileTopUnder(p);
        float groundY;
        if (tile is float top) groundY = stood && stoodY > top ? stoodY : top;
        else if (stood) groundY = stoodY;
        else
        {
            // Over the water: no shadow to cast.
            if (look!.SharedMaterial!.Color.A != 0f) look.SharedMaterial.Color = colour with { A = 0f };
            return;
        }

        float up = Math.Clamp((p.Y - groundY) / FullHeight, 0f, 1f);
        // Worked out in the frame it hangs in, from that frame's rotation: no matrix inverted, no angle taken.
        var frame = shadow.Parent!;
        var unturn = Quaternion.Conjugate(frame.Rotation);
        var offset = new Vector3(p.X, groundY + 0.02f, p.Z) - frame.Position;
        shadow.SetLocalPose(Vector3.Transform(offset, unturn) / frame.LossyScale,
            Quaternion.Concatenate(Heading(Transform.Rotation), unturn),
            size * (1f - 0.45f * up));
        look!.SharedMaterial!.Color = colour with { A = colour.A * (1f - 0.6f * up) };
    }

    /// <summary>The top of the shown course's floor under p; null off every tile or with no course shown.</summary>
    float? TileTopUnder(Vector3 p)
    {
        var gm = Match.GameManager.instance;
        if (gm == null || gm.stage < 0 || gm.stage >= gm.MapList.Count) return null;
        var course = gm.MapList[gm.stage];
        if (!course.ActiveSelf) return null;
        // The course's parts are looked up again only when the course shown changes.
        if (course != partsOf || parts is { IsDestroyed: true })
        {
            partsOf = course;
            parts = course.GetComponent<Course.CourseParts>();
        }
        return parts != null ? Course.CourseGround.TopUnder(parts, p) : null;
    }

    /// <summary>The turtle's heading about the vertical, whatever it tumbles about, as a turn about world up.</summary>
    internal static Quaternion Heading(Quaternion q)
    {
        // Where its forward axis points, flattened: the cosine and sine of the heading.
        float fx = 2f * (q.X * q.Z + q.W * q.Y), fz = 1f - 2f * (q.X * q.X + q.Y * q.Y);
        if (MathF.Abs(fx) + MathF.Abs(fz) < 1e-4f) return Quaternion.Identity;
        float h = MathF.Sqrt(fx * fx + fz * fz), c = fz / h, s = fx / h;
        // The half angle's cosine and sine from the whole angle's, taking the larger by a root.
        if (c >= 0f)
        {
            float half = MathF.Sqrt((1f + c) * 0.5f);
            return new Quaternion(0f, s / (2f * half), 0f, half);
        }
        float sine = MathF.Sqrt((1f - c) * 0.5f);
        if (s < 0f) sine = -sine;
        return new Quaternion(0f, sine, 0f, s / (2f * sine));
    }
}
