using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Screens;

/// <summary>
/// Turns the menu turtle slowly while the wardrobe is open, so a skin shows from every side; once the
/// wardrobe closes it swings back to face the camera.
/// </summary>
public sealed class Turntable : Behaviour
{
    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); Target = map.Of(Target); Panel = map.Of(Panel); }

    public Transform? Target;
    public GameObject? Panel;
    /// <summary>Degrees per second.</summary>
    public float Speed = 40f;

    float angle;

    protected override void Update()
    {
        if (Target == null) return;
        float dt = Time.DeltaTime;
        if (Panel is { ActiveInHierarchy: true }) angle = (angle + Speed * dt) % 360f;
        else if (angle != 0f)
        {
            // Back the shorter way round, quickly.
            float back = angle > 180f ? angle - 360f : angle;
            float step = MathF.Min(MathF.Abs(back), 240f * dt) * MathF.Sign(back);
            angle = ((back - step) % 360f + 360f) % 360f;
            if (MathF.Abs(back - step) < 0.01f) angle = 0f;
        }
        else return;
        Target.LocalRotation = Rotation.Euler(0f, angle, 0f);
    }
}
