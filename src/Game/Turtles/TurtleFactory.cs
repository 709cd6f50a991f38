using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Turtles;

/// <summary>
/// Puts racers together: the model, a physics body tuned by <see cref="TurtleTuning"/>, the behaviours and,
/// for computer turtles, the name label. Children of every turtle: 0 model, 1 skins, 2 smoke trail,
/// 3 name label (computer turtles) or the jump effects (the player; effect 0 is the plain puff); the
/// player's child 4 is its marker (<see cref="PlayerMarker"/>).
/// </summary>
public static partial class TurtleFactory
{
    public const string PlayerName = "PlayerTurtle", JumpEffectsName = "JumpEffects";

    /// <summary>The player's jump effects in wardrobe order.</summary>
    public static List<GameObject> EffectsOf(GameObject player) =>
        player.Transform.Find(JumpEffectsName)?.Children.Select(c => c.GameObject).ToList() ?? new List<GameObject>();

    /// <summary>The tint material of a player's turtle (its head and legs).</summary>
    public static Material? TintOf(GameObject player) =>
        player.Transform.Find(TurtleModel.HeadName)?.GameObject.GetComponent<MeshRenderer>()?.SharedMaterial;

    /// <summary>The player's turtle at the world origin, tagged "Player", with its <see cref="Frog"/> body.</summary>
    public static GameObject CreatePlayer(Material colour, TurtleTuning tuning)
    {

        var turtle = new GameObject(PlayerName) { Tag = Tags.Player };
        turtle.Transform.Position = new Vector3(0f, 0.2f, 0f);
        AddBody(turtle, tuning);
        TurtleModel.Build(colour, turtle.Transform);
        turtle.AddComponent<GroundShadow>();
        // The head and legs are the player's tint: white at rest, reddening while the player aims.
        TintOf(turtle)!.Color = Color.White;
        TurtleSkins.Build(new GameObject("SkinParents", turtle.Transform));
        new GameObject("SmokeTrail", turtle.Transform).SetActive(false);
        JumpEffects.Build(new GameObject(JumpEffectsName, turtle.Transform).Transform);
        turtle.AddComponent(new Frog());
        PlayerMarker.AddTo(turtle);
        turtle.AddComponent(new SentBackBanner());
        turtle.AddComponent(new PlayerSounds());
        return turtle;
    }

    /// <summary>A computer turtle under the roster's parent, tagged "Ai".</summary>
    public static GameObject CreateAi(GameObject parent, int index, List<Material> colours, TurtleTuning tuning)
    {
        var turtle = new GameObject($"AiTurtle{index:00}", parent.Transform) { Tag = Tags.Ai };
        var rig = AddBody(turtle, tuning);
        var shell = TurtleModel.ShellOf(TurtleModel.Build(colours[0], turtle.Transform));
        turtle.AddComponent<GroundShadow>();
        var skins = new GameObject("SkinParents", turtle.Transform);
        TurtleSkins.Build(skins);
        var trail = CreateSmokeTrail(turtle.Transform);
        var name = Ui.WorldLabel(turtle, "NameLabel", "", new Vector3(0f, 1.8f, 0f), 28f);
        name.GameObject.SetActive(false);
        turtle.AddComponent(new AiControl
        {
            rig = rig,
            SmokeTrail = trail,
            NameLabel = name,
            SkinParents = skins,
            TurtleColorList = colours,
            skinMesh = shell,
        });
        return turtle;
    }

    /// <summary>A hidden spare turtle for the pool: a body and a model, no behaviour of its own.</summary>
    public static GameObject CreateSpare(Material colour, TurtleTuning tuning)
    {
        var turtle = new GameObject("SpareTurtle") { Tag = Tags.Ai };
        AddBody(turtle, tuning);
        TurtleModel.Build(colour, turtle.Transform);
        turtle.AddComponent<GroundShadow>();
        turtle.SetActive(false);
        return turtle;
    }

    static Rigidbody AddBody(GameObject turtle, TurtleTuning t)
    {
        var rig = new Rigidbody { Mass = t.Mass, Drag = t.Drag, AngularDrag = t.AngularDrag, FreezeRotation = t.FreezeRotation };
        turtle.AddComponent(rig);
        turtle.AddComponent(new SphereCollider
        {
            Radius = t.BodyRadius,
            Center = new Vector3(0f, t.BodyCenterY, 0f),
            Friction = t.Friction,
            Bounciness = t.Bounciness,
        });
        return rig;
    }

    static GameObject CreateSmokeTrail(Transform parent)
    {
        var trail = new GameObject("SmokeTrail", parent);
        var look = new Material("SmokeTrail", new Color(0.75f, 0.75f, 0.75f)) { Lit = false };
        for (int i = 0; i < 3; i++)
        {
            var puff = new GameObject($"Trail{i}", trail.Transform);
            puff.Transform.LocalPosition = new Vector3(0f, 0.5f, -0.6f - 0.5f * i);
            puff.Transform.LocalScale = new Vector3(0.5f - 0.12f * i);
            puff.AddComponent(new MeshRenderer { Mesh = Mesh.Sphere(6, 4), SharedMaterial = look });
        }
        trail.SetActive(false);
        return trail;
    }
}
