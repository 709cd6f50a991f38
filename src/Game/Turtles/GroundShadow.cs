using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Turtles;

/// <summary>
/// Keeps a turtle's blob shadow on the ground it last stood on while it is in the air: flat, under the
/// turtle, smaller and fainter the higher it flies, so a jump's height reads from above. It only moves the
/// drawn shadow; nothing of the body is read but the turtle's position.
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
    MeshRenderer? look;
    Vector3 size;
    Color colour;
    float groundY, lastY, stillFor;
    bool seen;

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
        if (!seen) { groundY = lastY = p.Y; stillFor = 0f; seen = true; }
        else if (dt > 0f)
        {
            stillFor = MathF.Abs(p.Y - lastY) / dt < StillSpeed ? stillFor + dt : 0f;
            if (stillFor >= StillSeconds) groundY = p.Y;
            lastY = p.Y;
        }
        // Falling past the ground it left (off an edge): the shadow goes down with it.
        if (p.Y < groundY) groundY = p.Y;

        float up = Math.Clamp((p.Y - groundY) / FullHeight, 0f, 1f);
        shadow.Position = new Vector3(p.X, groundY + 0.02f, p.Z);
        shadow.Rotation = Rotation.Euler(0f, Yaw(Transform.Rotation), 0f);
        shadow.LocalScale = size * (1f - 0.45f * up);
        look!.SharedMaterial!.Color = colour with { A = colour.A * (1f - 0.6f * up) };
    }

    // The turtle's heading about the vertical, whatever it tumbles about.
    static float Yaw(Quaternion q)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Abs(forward.X) + MathF.Abs(forward.Z) < 1e-4f ? 0f : MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
    }
}
