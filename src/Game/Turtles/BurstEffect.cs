using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Maths;

namespace ShellDash.Game.Turtles;

/// <summary>
/// A short puff made of primitives: each time the object is shown (or <see cref="Play"/> is called) its
/// children grow from nothing and vanish again over <see cref="Duration"/> seconds of game time.
/// </summary>
public sealed class BurstEffect : Behaviour
{
    public float Duration = 0.6f;
    public float GrowTo = 1f;
    /// <summary>Each child drifts this far outwards from the centre over the burst.</summary>
    public float Spread = 0.6f;
    /// <summary>How far the children float up over the burst.</summary>
    public float Rise;
    /// <summary>Degrees per second the whole burst turns about the vertical.</summary>
    public float Spin;
    /// <summary>Stays where it was played while its parent moves on (a puff left behind by a jump).</summary>
    public bool StayInWorld;
    /// <summary>Plays each time the object is shown; off for effects that play only when told (the goal's).</summary>
    public bool PlayOnEnable = true;

    Vector3[] homes = Array.Empty<Vector3>();
    Vector3[] sizes = Array.Empty<Vector3>();
    float age = float.MaxValue;
    Vector3 anchor, localHome;
    bool aged;

    public bool Playing => age < Duration;

    protected override void Awake()
    {
        localHome = Transform.LocalPosition;
        if (homes.Length != Transform.ChildCount) Remember();
        Apply(1f);
    }

    /// <summary>
    /// Takes the children's places and sizes as the rest pose now, once they are all made: an effect first shown
    /// mid-race (a jump effect just put on) then makes nothing when it wakes.
    /// </summary>
    public void TakeRestPose() => Remember();

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    public void Play()
    {
        age = 0f;
        if (StayInWorld) Transform.LocalPosition = localHome;
        anchor = Transform.Position;
        Apply(0f);
    }

    protected override void Update()
    {
        if (age >= Duration) return;
        age += Time.DeltaTime;
        aged = true;
    }

    // Only the picture shows a puff: its parts are posed once per drawn frame.
    protected override void BeforeDraw()
    {
        if (!aged) return;
        aged = false;
        if (StayInWorld) Transform.Position = anchor;
        Apply(MathF.Min(1f, age / Duration));
    }

    /// <summary>Sets the burst as it looks at a moment t (0 to 1) of its run, for a still picture of it.</summary>
    public void Pose(float t)
    {
        if (sizes.Length != Transform.ChildCount) Remember();
        Apply(Math.Clamp(t, 0f, 0.999f));
    }

    // Each child's place and size as built are its rest pose; the burst scales from there. Always new arrays:
    // a copy of the object shares them with its original.
    void Remember()
    {
        homes = new Vector3[Transform.ChildCount];
        sizes = new Vector3[homes.Length];
        for (int i = 0; i < homes.Length; i++)
        {
            homes[i] = Transform.GetChild(i).LocalPosition;
            sizes[i] = Transform.GetChild(i).LocalScale;
        }
    }

    void Apply(float t)
    {
        // Grows quickly, then shrinks away; at t = 1 the children are gone.
        float size = t >= 1f ? 0f : GrowTo * DetMath.Sin(MathF.PI * MathF.Sqrt(t));
        if (Spin != 0f) Transform.LocalRotation = Rotation.Euler(0f, Spin * Duration * t, 0f);
        for (int i = 0; i < homes.Length && i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            var dir = homes[i].LengthSquared() > 1e-6f ? Vector3.Normalize(homes[i]) : Vector3.Zero;
            child.LocalPosition = homes[i] + dir * Spread * t + Vector3.UnitY * Rise * t;
            child.LocalScale = sizes[i] * size;
        }
    }

    /// <summary>Plays a course's goal effect: its own burst and its children's.</summary>
    public static void PlayGoal(GameObject? effect)
    {
        if (effect == null) return;
        if (!effect.ActiveSelf) effect.SetActive(true);
        effect.GetComponent<BurstEffect>()?.Play();
        var parts = effect.Transform;
        for (int i = 0; i < parts.ChildCount; i++) parts.GetChild(i).GameObject.GetComponent<BurstEffect>()?.Play();
    }
}
