using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Maths;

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

    protected override void LateUpdate()
    {
        if (shadow == null) return;
        var p = Transform.Position;
        float dt = Time.DeltaTime;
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
        shadow.Position = new Vector3(p.X, groundY + 0.02f, p.Z);
        shadow.Rotation = Rotation.Euler(0f, Yaw(Transform.Rotation), 0f);
        shadow.LocalScale = size * (1f - 0.45f * up);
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

    // The turtle's heading about the vertical, whatever it tumbles about.
    static float Yaw(Quaternion q)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Abs(forward.X) + MathF.Abs(forward.Z) < 1e-4f ? 0f : DetMath.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
    }
}
