/*
 * Plays the logo fade and then releases the next scene. Awake finds the image and the scene's
 * AsyncSceneTransfer, Start runs the tween sequence, and its end calls OnAnimComplete, which calls
 * Transfer.
 */
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Tweening;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Shell;

/// <summary>The publisher's logo: fades in over 1 s, holds 1 s, fades out over 1 s, then hands over the scene.</summary>
public sealed class VintrelSplash : Behaviour
{
    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); image = map.Of(image); sceneTransfer = map.Of(sceneTransfer); }

    Image? image;
    AsyncSceneTransfer? sceneTransfer;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        // Any missing link leaves this null, which is reported only at the handover.
        sceneTransfer = GameObject.Scene?.Find("SceneTransfer")?.GetComponent<AsyncSceneTransfer>();
    }

    protected override void Start()
    {
        if (image == null)
        {
            Rt.Log.Error("the splash has no logo image; handing over at once");
            OnAnimComplete();
            return;
        }
        // Fully transparent first, so the fade in has somewhere to start.
        image.Color = Color.FromBytes(255, 255, 255, 0);
        Rt.Tweens.Sequence()
            .Append(image.DOFade(1f, 1f))
            .Append(image.DOFade(0f, 1f).SetDelay(1f).OnComplete(OnAnimComplete));
    }

    public void OnAnimComplete()
    {
        // Without a transfer object nothing is released and the splash scene stays.
        if (sceneTransfer == null)
        {
            Rt.Log.Error("the splash found no object named \"SceneTransfer\"");
            return;
        }
        sceneTransfer.Transfer();
    }
}
