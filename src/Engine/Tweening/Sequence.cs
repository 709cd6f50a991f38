namespace ShellDash.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks. Append places a step at the current end, Join at the
/// start of the last tween placed, Insert at a given time; a tween's own delay shifts its place. Each
/// nested tween reads its start values when its step begins. Callbacks run when the timeline reaches
/// their time. Steps are built before the sequence starts.
/// </summary>
public sealed class Sequence : Tween
{
    sealed class Step
    {
        public double At;
        public int Order;
        public Tween? Tween;
        public Action? Callback;
        public double End => At + (Tween?.FullDuration ?? 0);
    }

    const double BeforeStart = -1e-6;
    readonly List<Step> steps = new();
    Step[] ordered = Array.Empty<Step>();
    bool dirty;
    double duration;
    double lastTweenInsertTime;

    internal Sequence(TweenManager manager) : base(manager) { }

    public override float Duration => (float)duration;
    private protected override double ExactDuration => duration;
    public int StepCount => steps.Count;

    public Sequence Append(Tween tween) => Place(tween, duration);

    /// <summary>Starts the tween together with the tween placed last.</summary>
    public Sequence Join(Tween tween) => Place(tween, lastTweenInsertTime);

    public Sequence Insert(float atTime, Tween tween) => Place(tween, ValidTime(atTime));

    public Sequence AppendInterval(float seconds)
    {
        EnsureBuildable();
        duration += ValidLength(seconds);
        return this;
    }

    /// <summary>Shifts everything placed so far later by an interval.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureBuildable();
        double shift = ValidLength(seconds);
        foreach (var s in steps) s.At += shift;
        duration += shift;
        lastTweenInsertTime += shift;
        return this;
    }

    public Sequence AppendCallback(Action callback) => PlaceCallback(duration, callback);

    public Sequence InsertCallback(float atTime, Action callback) => PlaceCallback(ValidTime(atTime), callback);

    /// <summary>Placement of a tween of this sequence on its timeline, in seconds from the start.</summary>
    public double StartTimeOf(Tween tween) =>
        steps.FirstOrDefault(s => s.Tween == tween)?.At ?? throw new ArgumentException("The tween is not part of this sequence.", nameof(tween));

    Sequence Place(Tween tween, double at)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureBuildable();
        if (tween == this) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.Manager != Manager) throw new ArgumentException("The tween belongs to another runtime.", nameof(tween));
        if (tween.Sequence != null) throw new InvalidOperationException("The tween is already part of a sequence.");
        if (tween.IsStarted || tween.Killed) throw new InvalidOperationException("Only a tween that has not started can be added to a sequence.");
        if (tween.Loops < 0) throw new InvalidOperationException("A tween that loops for ever cannot be part of a sequence.");
        at += tween.Delay;
        tween.Sequence = this;
        lastTweenInsertTime = at;
        steps.Add(new Step { At = at, Order = steps.Count, Tween = tween });
        duration = Math.Max(duration, at + tween.FullDuration);
        dirty = true;
        return this;
    }

    Sequence PlaceCallback(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureBuildable();
        steps.Add(new Step { At = at, Order = steps.Count, Callback = callback });
        duration = Math.Max(duration, at);
        dirty = true;
        return this;
    }

    void EnsureBuildable()
    {
        if (IsStarted) throw new InvalidOperationException("A sequence cannot change once it has started.");
        if (Killed) throw new InvalidOperationException("The sequence was killed.");
    }

    static double ValidTime(float t) =>
        float.IsNaN(t) || t < 0f ? throw new ArgumentOutOfRangeException(nameof(t), t, "Times on a sequence are 0 or more.") : t;

    static double ValidLength(float s) =>
        float.IsNaN(s) || s < 0f ? throw new ArgumentOutOfRangeException(nameof(s), s, "An interval is 0 or more seconds.") : s;

    Step[] Ordered()
    {
        if (dirty)
        {
            ordered = steps.OrderBy(s => s.At).ThenBy(s => s.Order).ToArray();
            dirty = false;
        }
        return ordered;
    }

    private protected override void Startup() { }

    private protected override void Render(double from, double to, bool first)
    {
        double d = duration;
        if (d <= 0)
        {
            if (first) RenderForward(BeforeStart, 0);
            return;
        }
        var (fromLoop, fromLocal) = Split(from);
        var (toLoop, toLocal) = Split(to);
        if (first) fromLocal = BeforeStart;
        if (fromLoop == toLoop)
        {
            Pass(fromLoop, fromLocal, toLocal);
            return;
        }
        Pass(fromLoop, fromLocal, d);
        for (int loop = fromLoop + 1; loop <= toLoop; loop++)
        {
            double start = BeforeStart;
            if (LoopType == LoopType.Restart) Rewind();
            else start = 0; // a yoyo turns round where the last loop ended
            Pass(loop, start, loop == toLoop ? toLocal : d);
        }
    }

    // One stretch within a loop; mirrored loops run the timeline backwards.
    void Pass(int loop, double fromLocal, double toLocal)
    {
        if (!IsMirrored(loop)) { RenderForward(fromLocal, toLocal); return; }
        double d = duration;
        RenderBackward(d - Math.Max(0, fromLocal), d - toLocal);
    }

    void RenderForward(double from, double to)
    {
        foreach (var s in Ordered())
        {
            if (s.At > to + 1e-9) break;
            if (s.Callback != null)
            {
                if (s.At > from + 1e-9) Manager.Call(s.Callback, this, "sequence callback");
                continue;
            }
            var t = s.Tween!;
            if (t.Killed || (t.IsComplete && s.End <= from + 1e-9)) continue;
            t.DriveTo(Math.Clamp(to - s.At, 0, t.FullDuration));
        }
    }

    void RenderBackward(double from, double to)
    {
        var all = Ordered();
        for (int i = all.Length - 1; i >= 0; i--)
        {
            var s = all[i];
            if (s.Tween == null || s.Tween.Killed || !s.Tween.IsStarted) continue;
            if (s.At > from + 1e-9 || s.End < to - 1e-9) continue;
            s.Tween.DriveTo(Math.Clamp(to - s.At, 0, s.Tween.FullDuration));
        }
    }

    // Back to the start values, latest step first, before a restarted loop.
    void Rewind() => RenderBackward(duration, 0);
}
