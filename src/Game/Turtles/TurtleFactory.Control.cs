using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Turtles;

public static partial class TurtleFactory
{
    /// <summary>
    /// The drag-to-jump control on a full-screen input surface under every other canvas, and the aiming
    /// arrow that lies flat under the player's turtle. The arrow's parent follows the turtle.
    /// </summary>
    public static FrogControl CreateControl(Scene scene, GameObject player, TurtleTuning tuning)
    {
        var canvas = Ui.Canvas(scene, "InputCanvas", sortOrder: -100);
        var surface = Ui.InputSurface(canvas);

        var arrowParents = scene.Create("ArrowParents");
        arrowParents.Transform.Position = player.Transform.Position;
        var arrow = new GameObject("Arrow", arrowParents.Transform);
        arrow.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        arrow.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        arrow.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var look = new Material("Arrow", FrogControl.ArrowRestColor) { Lit = false };
        arrow.AddComponent(new MeshRenderer { Mesh = ArrowMesh(), SharedMaterial = look });
        arrow.SetActive(false);

        var control = new FrogControl
        {
            Turtle = player,
            TurtleRgi = player.GetComponent<Engine.Physics.Rigidbody>(),
            JumpSmoke = EffectsOf(player).FirstOrDefault(),
            Arrow = arrow,
            ArrowParents = arrowParents,
            TurtleMaterial = TintOf(player),
            jumpPower = tuning.JumpPower,
            round = tuning.Round,
            explosionPower = tuning.ExplosionPower,
        };
        surface.GameObject.AddComponent(control);
        surface.GameObject.AddComponent(new KeyAim { Control = control });
        return control;
    }

    // The arrow sprite: a shaft and a head in the xy plane pointing along +y, from the turtle outwards.
    // Both windings, so it shows from either side.
    static Mesh ArrowMesh()
    {
        var v = new[]
        {
            new Vector3(-0.6f, 0.8f, 0f), new Vector3(0.6f, 0.8f, 0f), new Vector3(0.6f, 6f, 0f), new Vector3(-0.6f, 6f, 0f),
            new Vector3(-1.5f, 6f, 0f), new Vector3(0f, 8f, 0f), new Vector3(1.5f, 6f, 0f),
        };
        var n = Enumerable.Repeat(-Vector3.UnitZ, v.Length).ToArray();
        int[] front = { 0, 3, 2, 0, 2, 1, 4, 5, 6 };
        var both = front.Concat(Enumerable.Range(0, front.Length / 3).SelectMany(t => new[] { front[3 * t], front[3 * t + 2], front[3 * t + 1] })).ToArray();
        return new Mesh("Arrow", v, n, both);
    }
}
