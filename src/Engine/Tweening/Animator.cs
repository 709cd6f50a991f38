using System.Numerics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tweening;

/// <summary>
/// An animation controller: plays a clip on its object every frame while enabled. Enabling it (again)
/// starts the clip from its first state; disabling it stops it where it is. Rebind restarts from the
/// first state at once. Runs on game time unless set to real time.
/// </summary>
public sealed class Animator : Behaviour
{
    bool restCaptured;
    AnimationClip? clip;

    public AnimationClip? Clip
    {
        get => clip;
        set { clip = value; OnClipChanged(); }
    }

    public float Speed { get; set; } = 1f;
    public bool RealTime { get; set; }
    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; private set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Called when a clip that does not loop reaches its end.</summary>
    public event Action<Animator>? Finished;

    /// <summary>The local pose the object had when the controller first ran; clips animate around it.</summary>
    public Vector3 RestPosition { get; private set; }
    public Quaternion RestRotation { get; private set; } = Quaternion.Identity;
    public Vector3 RestScale { get; private set; } = Vector3.One;

    protected internal override void Awake() => CaptureRest();

    protected internal override void OnEnable() => Restart();

    /// <summary>Back to the clip's first state, playing.</summary>
    public void Rebind() => Restart();

    public void Restart()
    {
        CaptureRest();
        PlaybackTime = 0f;
        IsPlaying = clip != null;
        clip?.Sample(this, 0f);
    }

    /// <summary>Plays a clip (or the current one) from its start.</summary>
    public void Play(AnimationClip? newClip = null)
    {
        if (newClip != null) clip = newClip;
        Restart();
    }

    public void Stop() => IsPlaying = false;

    protected internal override void Update()
    {
        if (!IsPlaying || clip == null) return;
        float dt = (RealTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        float t = PlaybackTime + dt;
        bool finished = false;
        if (clip.Loop) { t %= clip.Length; if (t < 0f) t += clip.Length; }
        else if (t >= clip.Length) { t = clip.Length; finished = true; }
        else if (t < 0f) t = 0f;
        PlaybackTime = t;
        clip.Sample(this, t);
        if (finished)
        {
            IsPlaying = false;
            Finished?.Invoke(this);
        }
    }

    void OnClipChanged()
    {
        PlaybackTime = 0f;
        if (IsActiveAndEnabled && Runtime != null) Restart();
    }

    void CaptureRest()
    {
        if (restCaptured) return;
        restCaptured = true;
        RestPosition = Transform.LocalPosition;
        RestRotation = Transform.LocalRotation;
        RestScale = Transform.LocalScale;
    }
}
