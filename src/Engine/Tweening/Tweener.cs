namespace ShellDash.Engine.Tweening;

/// <summary>A tween of one value over a duration, shaped by an ease.</summary>
public abstract class Tweener : Tween
{
    readonly float duration;

    private protected Tweener(TweenManager manager, float duration) : base(manager)
    {
        if (float.IsNaN(duration) || duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be 0 or more.");
        this.duration = duration;
        Ease = manager.DefaultEase;
    }

    public override float Duration => duration;
    public Ease Ease { get; private set; }
    /// <summary>The end value is an offset from the start value.</summary>
    public bool IsRelative { get; private set; }

    internal void SetEaseCore(Ease ease) => Ease = ease == Ease.Unset ? Manager.DefaultEase : ease;

    internal void SetRelativeCore(bool relative)
    {
        EnsureConfigurable("SetRelative");
        IsRelative = relative;
    }

    private protected override void Render(double from, double to, bool first)
    {
        float progress;
        if (Duration <= 0f) progress = 1f;
        else
        {
            var (loop, local) = Split(to);
            progress = (float)(local / Duration);
            if (IsMirrored(loop)) progress = 1f - progress;
        }
        Apply(EaseCurves.Evaluate(Ease, progress));
    }

    /// <summary>Sets the value for an eased progress (0 = start, 1 = end).</summary>
    private protected abstract void Apply(float eased);
}
