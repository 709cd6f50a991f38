/*
 * Checks the component that plays a clip on an object: the scale it gives at chosen times, and
 * what disabling, enabling and rebinding do to playback. Pulsing builds a rig and an object with a
 * rest scale of 2 and assigns the clip, and the rig is then run to set times. A rest scale other
 * than 1 shows that clips work from the object's own pose.
 */
using System.Numerics;
using ShellDash.Engine.Tweening;

namespace ShellDash.Engine.Tests.Tweening;

public class AnimatorTests : DisposesRuntimes
{
    (TweenRig rig, Animator animator) Pulsing(AnimationClip clip)
    {
        var rig = Keep(new TweenRig());
        var go = rig.Create("label");
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        var animator = go.AddComponent<Animator>();
        animator.Clip = clip;
        return (rig, animator);
    }

    [Fact]
    public void AnEnabledControllerPlaysItsClipAroundTheRestPose()
    {
        var (rig, animator) = Pulsing(AnimationClips.Pulse(period: 1f, amount: 0.5f));
        rig.RunTo(0.5);
        // Half way through the period the pulse is at its peak: 2 * (1 + 0.5) = 3.
        Near.Equal(new Vector3(3, 3, 3), animator.Transform.LocalScale);
        rig.RunTo(1.0);
        Near.Equal(new Vector3(2, 2, 2), animator.Transform.LocalScale);
    }

    [Fact]
    public void DisablingHoldsTheStateAndEnablingRestartsFromTheFirstState()
    {
        var (rig, animator) = Pulsing(AnimationClips.Pulse(period: 2f, amount: 1f));
        rig.RunTo(0.5);
        var held = animator.Transform.LocalScale;
        animator.Enabled = false;
        rig.RunTo(1.5);
        Assert.Equal(held, animator.Transform.LocalScale);
        animator.Enabled = true;
        // No frame runs between enabling and this check, so the first state has to be applied by
        // the setter itself.
        Near.Equal(new Vector3(2, 2, 2), animator.Transform.LocalScale);
        Assert.Equal(0f, animator.PlaybackTime);
    }

    [Fact]
    public void RebindRestartsAndAOneShotClipHoldsItsLastStateAndReportsTheEndOnce()
    {
        // The clip's time t scales the rest pose by 1 + t, from 2 at the start to 4 at the end.
        var clip = new AnimationClip("grow", 1f, (a, t) => a.Transform.LocalScale = a.RestScale * (1 + t), loop: false);
        var (rig, animator) = Pulsing(clip);
        int finished = 0;
        animator.Finished += _ => finished++;
        rig.RunTo(0.5);
        animator.Rebind();
        Near.Equal(new Vector3(2, 2, 2), animator.Transform.LocalScale);
        // Rebinding at 0.5 s moves the end to 1.5 s. Running on to 3 s would scale past 4 if t
        // were not held at 1, and would show a second Finished call.
        rig.RunTo(3);
        Near.Equal(new Vector3(4, 4, 4), animator.Transform.LocalScale);
        Assert.False(animator.IsPlaying);
        Assert.Equal(1, finished);
    }
}
