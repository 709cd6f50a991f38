namespace ShellDash.Engine.Tweening;

/// <summary>
/// An animation as a function of time: Sample sets the animated object's state for a time in
/// [0, Length]. A looping clip repeats; a clip that does not loop holds its last state.
/// </summary>
public sealed class AnimationClip
{
    readonly Action<Animator, float> sample;

    public AnimationClip(string name, float length, Action<Animator, float> sample, bool loop = true)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts more than 0 seconds.");
        Name = name;
        Length = length;
        Loop = loop;
        this.sample = sample ?? throw new ArgumentNullException(nameof(sample));
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    public void Sample(Animator animator, float time) => sample(animator, time);

    public override string ToString() => $"AnimationClip '{Name}'";
}
