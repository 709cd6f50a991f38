using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Tweening;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Match;

namespace ShellDash.Game.Course.Baskets;

/// <summary>
/// A fruit basket on its trigger volume: filled with a fruit load at each draw of its course, tipped over
/// to one side when a turtle runs in (2 s), then swung back (1 s). While it tips, further contacts are
/// ignored; once it swings back it can be tipped again.
/// </summary>
public sealed class Fruitsbasket : Behaviour
{
    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); Basket = map.Of(Basket); Fruits = map.Of(Fruits); }

    public const float TipAngle = 120f, TipSeconds = 2f, BackSeconds = 1f;

    bool isDrop;
    /// <summary>0 tips to -120 degrees about the basket's local z axis, 1 to +120; anything else never tips.</summary>
    public int Dir;
    internal GameObject Basket = null!;
    internal GameObject Fruits = null!;

    /// <summary>The basket is tipping and ignores contacts.</summary>
    public bool IsTipping => isDrop;

    public void CreateFruits()
    {
        var load = Rt.Instantiate(Fruits);
        GameManager.Instance!.AddFruit(load);
        load.Transform.Position = Basket.Transform.Position;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag is not (Turtles.Tags.Player or Turtles.Tags.Ai) || isDrop) return;
        float angle;
        if (Dir == 0) angle = -TipAngle;
        else if (Dir == 1) angle = TipAngle;
        else return;

        isDrop = true;
        var basket = Basket.Transform;
        // A new tip starts from wherever the swing back has got to, and the swing back stops there.
        basket.DOKill();
        basket.DOLocalRotate(new Vector3(0f, 0f, angle), TipSeconds).OnComplete(() =>
        {
            basket.DOLocalRotate(Vector3.Zero, BackSeconds);
            isDrop = false;
        });
    }
}
