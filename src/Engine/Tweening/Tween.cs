using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tweening;

/// <summary>
/// Something that plays over time: a tweener or a sequence. After its delay it starts on the manager's
/// next update, reading its start values at that moment, then plays its loops and completes. A tween
/// whose target object has been destroyed ends silently. Inside a sequence, the sequence plays it.
/// </summary>
public abstract class Tween
{
    const double Epsilon = 1e-6;

    internal readonly TweenManager Manager;
    Action? onComplete, onUpdate;
    double elapsedDelay, position;
    bool delayDone, rendered, killed;

    private protected Tween(TweenManager manager) { Manager = manager; }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public abstract float Duration { get; }
    public float Delay { get; private set; }
    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    /// <summary>Runs on real time, ignoring the time scale.</summary>
    public bool IsRealTime { get; private set; }
    /// <summary>The object whose destruction ends this tween, and which <see cref="TweenManager.Kill"/> finds it by.</summary>
    public object? Target { get; private set; }
    /// <summary>The sequence that plays this tween, if any.</summary>
    public Sequence? Sequence { get; internal set; }

    public bool IsStarted { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsActive => !killed;
    public bool IsPlaying => !killed && !IsPaused && !IsComplete;
    /// <summary>Seconds played after the delay, across loops.</summary>
    public double Elapsed => position;
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : ExactDuration * Loops;

    // Sequences keep their length in double: rounded to float it can fall short of a step placed at the very end.
    private protected virtual double ExactDuration => Duration;

    internal bool Killed => killed;

    // Settings (reached through TweenSettingsExtensions) ---------------------------------------------

    internal void SetDelayCore(float seconds)
    {
        EnsureConfigurable("SetDelay");
        if (float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        Delay = Math.Max(0f, seconds);
    }

    internal void SetLoopsCore(int loops, LoopType type)
    {
        EnsureConfigurable("SetLoops");
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be -1 (for ever) or at least 1.");
        Loops = loops;
        LoopType = type;
    }

    internal void SetUpdateCore(bool realTime) => IsRealTime = realTime;
    internal void SetTargetCore(object? target) => Target = target;
    internal void SetOnComplete(Action? action) => onComplete = action;
    internal void SetOnUpdate(Action? action) => onUpdate = action;

    private protected void EnsureConfigurable(string what)
    {
        if (IsStarted) throw new InvalidOperationException($"{what} must be called before the tween starts.");
        if (Sequence != null) throw new InvalidOperationException($"{what} must be called before the tween is added to a sequence.");
    }

    // Control ----------------------------------------------------------------------------------------

    /// <summary>Stops the tween where it is; with complete, jumps to its end first (and calls OnComplete).</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete && Sequence == null && !IsComplete) { Complete(); return; }
        killed = true;
    }

    /// <summary>Jumps to the end: end values set, OnComplete called, the tween is over.</summary>
    public void Complete()
    {
        if (killed || IsComplete) return;
        EnsureRoot("Complete");
        try
        {
            if (TargetGone) { killed = true; return; }
            delayDone = true;
            EnsureStarted();
            GotoPosition(position, forceComplete: true);
        }
        catch (Exception e)
        {
            Manager.Report(this, e);
            killed = true;
        }
    }

    /// <summary>
    /// Plays the tween again from its start, as a new one with the same settings would (its start values
    /// are taken anew): for an effect played over and over, without a new tween each time.
    /// </summary>
    public void Restart()
    {
        EnsureRoot("Restart");
        elapsedDelay = position = 0;
        delayDone = rendered = killed = false;
        IsStarted = IsComplete = IsPaused = false;
        Manager.Revive(this);
    }

    public void Pause() { EnsureRoot("Pause"); IsPaused = true; }
    public void Play() { EnsureRoot("Play"); IsPaused = false; }

    void EnsureRoot(string what)
    {
        if (Sequence != null) throw new InvalidOperationException($"{what}: a tween inside a sequence is played by its sequence.");
    }

    // Playback ---------------------------------------------------------------------------------------

    internal bool TargetGone => Target switch
    {
        Component c => c.IsDestroyed || c.GameObject == null || c.GameObject.IsDestroyed,
        GameObject g => g.IsDestroyed,
        Transform t => t.GameObject.IsDestroyed,
        _ => false,
    };

    /// <summary>One manager update of a top-level tween.</summary>
    internal void Advance(float dt)
    {
        if (killed || IsPaused || IsComplete) return;
        if (TargetGone) { killed = true; return; }
        double step = dt;
        if (!delayDone)
        {
            elapsedDelay += step;
            if (elapsedDelay < Delay - Epsilon) return;
            step = Math.Max(0, elapsedDelay - Delay);
            delayDone = true;
        }
        EnsureStarted();
        GotoPosition(position + step, forceComplete: false);
    }

    /// <summary>Placed by its sequence at a time of its own timeline.</summary>
    internal void DriveTo(double time)
    {
        if (killed) return;
        if (TargetGone) { killed = true; return; }
        EnsureStarted();
        GotoPosition(time, forceComplete: false);
    }

    void EnsureStarted()
    {
        if (IsStarted) return;
        IsStarted = true;
        Startup();
    }

    void GotoPosition(double time, bool forceComplete)
    {
        double full = FullDuration;
        if (double.IsPositiveInfinity(full) && forceComplete)
            full = ExactDuration <= 0 ? 0 : (Math.Floor(position / ExactDuration + Epsilon) + 1) * ExactDuration;
        bool ends = forceComplete || time >= full - Epsilon;
        if (ends) time = full;
        if (time < 0) time = 0;

        bool wasComplete = IsComplete;
        bool first = !rendered;
        rendered = true;
        Render(position, time, first);
        position = time;
        IsComplete = ends;
        Manager.Call(onUpdate, this, "OnUpdate");
        if (ends && !wasComplete)
        {
            if (Sequence == null) killed = true;
            Manager.Call(onComplete, this, "OnComplete");
        }
    }

    /// <summary>Loop index and time within that loop (not yet mirrored for yoyo loops).</summary>
    private protected (int loop, double local) Split(double time)
    {
        double d = ExactDuration;
        if (d <= 0) return (0, 0);
        int loop = (int)Math.Floor(time / d + 1e-9);
        if (Loops > 0 && loop > Loops - 1) loop = Loops - 1;
        if (loop < 0) loop = 0;
        return (loop, Math.Clamp(time - loop * d, 0, d));
    }

    private protected bool IsMirrored(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Reads start values; called once, when the tween (or its sequence step) begins.</summary>
    private protected abstract void Startup();

    /// <summary>Shows the state at time 'to' of the whole timeline, coming from 'from'.</summary>
    private protected abstract void Render(double from, double to, bool first);
}
