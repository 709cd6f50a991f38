using System.Numerics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tweening;

/// <summary>Tweens of a transform: moves, single-axis moves, rotations, scales and the rotation shake.</summary>
public static class TransformTweens
{
    internal static TweenManager ManagerOf(Transform t) =>
        t.GameObject.Scene?.Runtime?.Tweens
        ?? throw new InvalidOperationException($"'{t.GameObject.Name}' is not in a live scene; tweens need a running game.");

    static Tweener<T> On<T>(this Tweener<T> tween, Transform t) where T : struct => tween.SetTarget(t);

    public static Tweener<Vector3> DOMove(this Transform t, Vector3 end, float duration) =>
        ManagerOf(t).To(() => t.Position, v => t.Position = v, end, duration).On(t);

    public static Tweener<float> DOMoveX(this Transform t, float end, float duration) =>
        ManagerOf(t).To(() => t.Position.X, x => t.Position = t.Position with { X = x }, end, duration).On(t);

    public static Tweener<float> DOMoveY(this Transform t, float end, float duration) =>
        ManagerOf(t).To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, end, duration).On(t);

    public static Tweener<float> DOMoveZ(this Transform t, float end, float duration) =>
        ManagerOf(t).To(() => t.Position.Z, z => t.Position = t.Position with { Z = z }, end, duration).On(t);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 end, float duration) =>
        ManagerOf(t).To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).On(t);

    public static Tweener<float> DOLocalMoveX(this Transform t, float end, float duration) =>
        ManagerOf(t).To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end, duration).On(t);

    public static Tweener<float> DOLocalMoveY(this Transform t, float end, float duration) =>
        ManagerOf(t).To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration).On(t);

    public static Tweener<float> DOLocalMoveZ(this Transform t, float end, float duration) =>
        ManagerOf(t).To(() => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition with { Z = z }, end, duration).On(t);

    /// <summary>Turns to world Euler angles (degrees), each axis the short way round.</summary>
    public static Tweener<Vector3> DORotate(this Transform t, Vector3 endEuler, float duration) =>
        ManagerOf(t).ToEuler(() => t.EulerAngles, v => t.Rotation = Rotation.Euler(v), endEuler, duration).On(t);

    /// <summary>Turns to local Euler angles (degrees), each axis the short way round.</summary>
    public static Tweener<Vector3> DOLocalRotate(this Transform t, Vector3 endEuler, float duration) =>
        ManagerOf(t).ToEuler(() => t.LocalEulerAngles, v => t.LocalRotation = Rotation.Euler(v), endEuler, duration).On(t);

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 end, float duration) =>
        ManagerOf(t).To(() => t.LocalScale, v => t.LocalScale = v, end, duration).On(t);

    public static Tweener<Vector3> DOScale(this Transform t, float end, float duration) => t.DOScale(new Vector3(end), duration);

    /// <summary>Shakes the local rotation by up to strength degrees on every axis and comes back to rest.</summary>
    public static ShakeTweener DOShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.DOShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to strength degrees per axis and comes back to rest.</summary>
    public static ShakeTweener DOShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ManagerOf(t).Shake(t, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Kills the tweens of this transform; returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) =>
        t.GameObject.Scene?.Runtime?.Tweens.Kill(t, complete) ?? 0;
}
