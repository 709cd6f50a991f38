using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Tweening;

namespace ShellDash.Game.Screens;

/// <summary>The celebration of a podium finish: coloured pieces fall over the screen while it is shown.</summary>
public sealed class Confetti : Behaviour
{
    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); Pieces = map.Of(Pieces); }

    public List<Transform> Pieces = new();
    /// <summary>Half the width of the area the pieces fall over, and the heights they fall between.</summary>
    public float HalfWidth = 540f, Top = 1050f, Bottom = -1050f;

    protected override void OnEnable()
    {
        var rng = Rt.Random;
        foreach (var piece in Pieces)
        {
            piece.LocalPosition = new Vector3(rng.Range(-HalfWidth, HalfWidth), rng.Range(Top, Top + 600f), 0f);
            float fall = rng.Range(1.8f, 3.2f);
            piece.DOLocalMoveY(Bottom, fall).SetEase(Ease.Linear).SetLoops(-1);
            piece.DOLocalRotate(new Vector3(0f, 0f, rng.Range(-720f, 720f)), fall).SetEase(Ease.Linear).SetLoops(-1);
        }
    }

    protected override void OnDisable()
    {
        foreach (var piece in Pieces) piece.DOKill();
    }
}
