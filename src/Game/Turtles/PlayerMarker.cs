using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;
using ShellDash.Engine.Maths;

namespace ShellDash.Game.Turtles;

/// <summary>
/// Tells the player which turtle is theirs: a ring under it, an arrow and a "YOU" tag above it, in the
/// screens' accent colour. Shown only while a round is on (the fly-over, the countdown and the race); the
/// ring and the arrow grow with the camera's distance so they stay readable from the fly-over. While the
/// player aims, the marker's arrow and tag step aside (the ring stays), so the aiming arrow is never under them.
/// In the race the shell wears a gold outline too, so the player's own turtle reads among others of its colour.
/// </summary>
public sealed class PlayerMarker : Behaviour
{
    protected override void RemapCopy(CopyMap map)
    {
        base.RemapCopy(map);
        marker = map.Of(marker);
        ring = map.Of(ring);
        arrow = map.Of(arrow);
        tag = map.Of(tag);
        outline = map.Of(outline);
    }

    public const string ObjectName = "PlayerMarker", YouText = "YOU";
    /// <summary>The screens' accent colour (their gold).</summary>
    public static readonly Color Accent = Color.FromHex("#FFD23F");
    static readonly Color Outline = Color.FromHex("#2B2D42");

    /// <summary>Camera distance at which the ring and arrow are drawn at their built size.</summary>
    public float NearDistance = 22f;
    public float MaxArrowGrowth = 5f, MaxRingGrowth = 2.2f;

    public const string OutlineName = "Outline";
    /// <summary>How much larger than the shell its outline is.</summary>
    public const float OutlineGrowth = 1.14f;
    static readonly Lazy<Mesh> hull = new(() => InsideOut(Mesh.Sphere(8, 5)), LazyThreadSafetyMode.ExecutionAndPublication);

    GameObject marker = null!;
    GameObject? outline;
    Transform ring = null!, arrow = null!, tag = null!;
    Vector3 ringSize, arrowSize, arrowHome;

    public bool Shown => marker.ActiveInHierarchy;

    /// <summary>Builds the marker as a hidden child of the player's turtle and adds this behaviour to it.</summary>
    public static PlayerMarker AddTo(GameObject turtle)
    {
        var look = new Material("PlayerMarker", Accent) { Lit = false };
        var dark = new Material("PlayerMarkerOutline", Outline) { Lit = false };
        var root = new GameObject(ObjectName, turtle.Transform);

        var ring = new GameObject("Ring", root.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        ring.Transform.LocalScale = new Vector3(2.1f, 1f, 2.1f);
        ring.AddComponent(new MeshRenderer { Mesh = FlatShapes.FlatRing(), SharedMaterial = look });
        // A dark rim just outside the ring keeps it readable on a yellow floor or a yellow shell.
        var rim = new GameObject("Rim", ring.Transform);
        rim.Transform.LocalPosition = new Vector3(0f, -0.01f, 0f);
        rim.Transform.LocalScale = new Vector3(1.15f, 1f, 1.15f);
        rim.AddComponent(new MeshRenderer { Mesh = FlatShapes.FlatRing(), SharedMaterial = dark });

        var arrow = new GameObject("Arrow", root.Transform);
        arrow.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
        arrow.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        arrow.Transform.LocalScale = new Vector3(0.8f, 0.9f, 0.8f);
        arrow.AddComponent(new MeshRenderer { Mesh = Mesh.Cone(16), SharedMaterial = look });
        var shaft = new GameObject("Shaft", arrow.Transform);
        shaft.Transform.LocalPosition = new Vector3(0f, -0.75f, 0f);
        shaft.Transform.LocalScale = new Vector3(0.4f, 0.35f, 0.4f);
        shaft.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder(12), SharedMaterial = look });

        var tag = Ui.WorldLabel(root, "YouTag", YouText, Vector3.Zero, 72f, Accent);
        // Over the computer turtles' names, which crowd the grid during the fly-over.
        tag.Layer = 1;
        tag.ShadowColor = Outline;
        tag.ShadowOffset = new Vector2(4f, -4f);
        tag.ScreenOffset = new Vector2(0f, 34f);

        // A slightly larger shell drawn inside out: only its far side shows, as a rim round the shell.
        var shell = turtle.Transform.Find(TurtleModel.ShellName);
        if (shell != null)
        {
            var rimOfShell = new GameObject(OutlineName, shell);
            rimOfShell.Transform.LocalScale = new Vector3(OutlineGrowth);
            rimOfShell.AddComponent(new MeshRenderer { Mesh = hull.Value, SharedMaterial = look });
            rimOfShell.SetActive(false);
        }

        root.SetActive(false);
        var marker = new PlayerMarker();
        turtle.AddComponent(marker);
        return marker;
    }

    protected override void Awake()
    {
        marker = Transform.Find(ObjectName)!.GameObject;
        ring = marker.Transform.Find("Ring")!;
        arrow = marker.Transform.Find("Arrow")!;
        tag = marker.Transform.Find("YouTag")!;
        ringSize = ring.LocalScale;
        arrowSize = arrow.LocalScale;
        arrowHome = arrow.LocalPosition;
        outline = Transform.Find(TurtleModel.ShellName)?.Find(OutlineName)?.GameObject;
    }

    // The same surface facing the other way: its inside is what the renderer draws.
    static Mesh InsideOut(Mesh mesh)
    {
        var indices = (int[])mesh.Indices.Clone();
        for (int i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        return new Mesh(mesh.Name + " inside out", mesh.Vertices, mesh.Normals.Select(n => -n).ToArray(), indices);
    }

    /// <summary>A round is on: its course is shown and places remain. The menu, the round's end and the survival view are not.</summary>
    public static bool RoundOn(GameManager gm)
    {
        if (gm.stage < 0 || gm.stage >= gm.MapList.Count) return false;
        return gm.MapList[gm.stage].ActiveSelf && gm.CurrentSurvivorCount < gm.SurvivorCount;
    }

    /// <summary>The aiming arrow is out: the player is pulling back for a jump.</summary>
    public static bool Aiming(GameManager gm) => gm.turtleControl?.Arrow is { } a && a.ActiveInHierarchy;

    protected override void LateUpdate()
    {
        var gm = GameManager.instance;
        bool on = gm != null && RoundOn(gm);
        if (on != marker.ActiveSelf) marker.SetActive(on);
        if (outline != null && outline.ActiveSelf != on) outline.SetActive(on);
        if (!on) return;
        bool aiming = Aiming(gm!);
        if (arrow.GameObject.ActiveSelf == aiming) arrow.GameObject.SetActive(!aiming);
        if (tag.GameObject.ActiveSelf == aiming) tag.GameObject.SetActive(!aiming);

        float distance = gm!.Cam != null ? Vector3.Distance(gm.Cam.Transform.Position, Transform.Position) : NearDistance;
        float far = MathF.Max(1f, distance / NearDistance);
        ring.LocalScale = ringSize * MathF.Min(far, MaxRingGrowth);
        float grow = MathF.Min(far, MaxArrowGrowth);
        arrow.LocalScale = arrowSize * grow;
        // A slow bob draws the eye without moving the ring.
        float bob = 0.25f * DetMath.Sin((float)Time.RealtimeSinceStartup * 4f);
        float y = arrowHome.Y * (0.6f + 0.4f * grow) + bob * grow;
        arrow.LocalPosition = new Vector3(arrowHome.X, y, arrowHome.Z);
        tag.LocalPosition = new Vector3(arrowHome.X, y + 1.2f * grow, arrowHome.Z);
    }
}
