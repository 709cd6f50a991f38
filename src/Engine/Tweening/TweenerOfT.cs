namespace ShellDash.Engine.Tweening;

/// <summary>
/// Tweens a value read by a getter and written by a setter, from its value when the tween starts to an
/// end value.
/// </summary>
public sealed class Tweener<T> : Tweener where T : struct
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly Func<T, T, float, T> lerp;
    readonly Func<T, T, T> add;
    readonly Func<T, T, T>? resolveEnd;
    readonly T endSetting;

    internal Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration,
        Func<T, T, float, T> lerp, Func<T, T, T> add, Func<T, T, T>? resolveEnd = null)
        : base(manager, duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.lerp = lerp;
        this.add = add;
        this.resolveEnd = resolveEnd;
        endSetting = end;
        EndValue = end;
    }

    /// <summary>The value read when the tween started.</summary>
    public T StartValue { get; private set; }
    /// <summary>The value the tween ends on (for a relative tween, start plus the offset).</summary>
    public T EndValue { get; private set; }

    private protected override void Startup()
    {
        StartValue = getter();
        if (IsRelative) EndValue = add(StartValue, endSetting);
        else EndValue = resolveEnd == null ? endSetting : resolveEnd(StartValue, endSetting);
    }

    private protected override void Apply(float eased)
    {
        if (eased == 0f) setter(StartValue);
        else if (eased == 1f) setter(EndValue);
        else setter(lerp(StartValue, EndValue, eased));
    }
}
