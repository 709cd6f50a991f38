using System.Numerics;
using ShellDash.Engine.Input;
using ShellDash.Engine.Maths;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Editor;

/// <summary>The editor's camera: it orbits, pans and zooms around a point on the course (arrows, W A S D, Q E, a drag on open ground, the wheel).</summary>
public sealed class EditorCameraRig : Behaviour
{
    /// <summary>Where the camera looks from, kept outside the scene so a rebuilt editor looks the same.</summary>
    public sealed class Pose
    {
        public Vector3? Target;
        // A little from the side, so the arrows of y and z do not line up on screen.
        public float Yaw = 30f, Pitch = 40f, Distance = 70f;
        /// <summary>Set once the first view has been fitted to the window.</summary>
        public bool Fitted;
    }

    public Pose Kept = new();
    Vector3 Target { get => Kept.Target ?? Vector3.Zero; set => Kept.Target = value; }
    float Yaw { get => Kept.Yaw; set => Kept.Yaw = value; }
    float Pitch { get => Kept.Pitch; set => Kept.Pitch = value; }
    float Distance { get => Kept.Distance; set => Kept.Distance = value; }
    const float OrbitDegreesPerSecond = 90f, PanPerSecond = 30f, MinDistance = 5f, MaxDistance = 600f;

    protected override void Start()
    {
        // A tall window sees less across: start further back so the course's width still shows.
        if (!Kept.Fitted && Rt.Screen.Height > Rt.Screen.Width) Distance *= MathF.Min(2f, Rt.Screen.Height / (float)Rt.Screen.Width);
        Kept.Fitted = true;
        Place();
    }

    protected override void Update()
    {
        var input = Rt.Input;
        if (input.FocusedInput != null) return;
        float dt = Rt.Clock.UnscaledDeltaTime;
        if (input.GetKey(Key.Left)) Yaw -= OrbitDegreesPerSecond * dt;
        if (input.GetKey(Key.Right)) Yaw += OrbitDegreesPerSecond * dt;
        if (input.GetKey(Key.Up)) Pitch += OrbitDegreesPerSecond * dt;
        if (input.GetKey(Key.Down)) Pitch -= OrbitDegreesPerSecond * dt;
        var forward = new Vector3(DetMath.Sin(Yaw * MathF.PI / 180f), 0f, DetMath.Cos(Yaw * MathF.PI / 180f));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float pan = PanPerSecond * dt * Distance / 70f;
        if (input.GetKey(Key.W)) Target += forward * pan;
        if (input.GetKey(Key.S)) Target -= forward * pan;
        if (input.GetKey(Key.D)) Target += right * pan;
        if (input.GetKey(Key.A)) Target -= right * pan;
        if (input.GetKey(Key.Q)) Distance *= 1f + dt;
        if (input.GetKey(Key.E)) Distance /= 1f + dt;
        Place();
    }

    /// <summary>A drag across open ground turns the view.</summary>
    public void Orbit(Vector2 pixels)
    {
        Yaw += pixels.X * 0.3f;
        Pitch -= pixels.Y * 0.3f;
        Place();
    }

    /// <summary>The wheel over the course: away from the player comes nearer, a tenth a notch.</summary>
    public void Zoom(float notches)
    {
        Distance /= DetMath.Pow(1.1f, Math.Clamp(notches, -20f, 20f));
        Place();
    }

    void Place()
    {
        Pitch = Math.Clamp(Pitch, 5f, 89f);
        Distance = Math.Clamp(Distance, MinDistance, MaxDistance);
        float yaw = Yaw * MathF.PI / 180f, pitch = Pitch * MathF.PI / 180f;
        var back = new Vector3(-DetMath.Sin(yaw) * DetMath.Cos(pitch), DetMath.Sin(pitch), -DetMath.Cos(yaw) * DetMath.Cos(pitch));
        Transform.Position = Target + back * Distance;
        Transform.LookAt(Target);
    }
}
