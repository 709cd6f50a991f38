/*
 * Tweens one property of a camera, image or label through a getter and setter. Each call registers
 * the tween with the runtime's manager and returns it for further settings. The component is the
 * target, so killing by its transform misses these tweens.
 */
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Engine.Tweening;

/// <summary>Tweens of camera field of view, image fill, and image and label colours.</summary>
public static class ComponentTweens
{
    /// <summary>
    /// Throws outside a live scene.
    /// </summary>
    static TweenManager ManagerOf(Component c) => TransformTweens.ManagerOf(c.Transform);

    public static Tweener<float> DOFieldOfView(this Camera camera, float end, float duration) =>
        ManagerOf(camera).To(() => camera.FieldOfView, v => camera.FieldOfView = v, end, duration).SetTarget(camera);

    /// <summary>
    /// The setter clamps too, because an ease such as OutBack can carry the value past the end.
    /// </summary>
    public static Tweener<float> DOFillAmount(this Image image, float end, float duration) =>
        ManagerOf(image).To(() => image.FillAmount, v => image.FillAmount = Math.Clamp(v, 0f, 1f), Math.Clamp(end, 0f, 1f), duration).SetTarget(image);

    /// <summary>Tweens the alpha alone; the colour's other components stay as they are meanwhile.</summary>
    public static Tweener<float> DOFade(this Image image, float alpha, float duration) =>
        ManagerOf(image).To(() => image.Color.A, a => image.Color = image.Color with { A = a }, alpha, duration).SetTarget(image);

    public static Tweener<Color> DOColor(this Image image, Color end, float duration) =>
        ManagerOf(image).To(() => image.Color, c => image.Color = c, end, duration).SetTarget(image);

    public static Tweener<float> DOFade(this Label label, float alpha, float duration) =>
        ManagerOf(label).To(() => label.Color.A, a => label.Color = label.Color with { A = a }, alpha, duration).SetTarget(label);

    /// <summary>
    /// Writes alpha too: of this and a DOFade running together, the one updated last sets it.
    /// </summary>
    public static Tweener<Color> DOColor(this Label label, Color end, float duration) =>
        ManagerOf(label).To(() => label.Color, c => label.Color = c, end, duration).SetTarget(label);
}
