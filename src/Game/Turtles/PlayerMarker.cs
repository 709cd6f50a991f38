using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;

namespace ShellDash.Game.Turtles;

/// <summary>
/// Tells the player which turtle is theirs: a ring under it, an arrow and a "YOU" tag above it, in the
/// screens' accent colour. Shown only while a round is on (the fly-over, the countdown and the race); the
/// ring and the arrow grow with the camera's distance so they stay readable from the fly-over.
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
    }

    public const string ObjectName = "PlayerMarker", YouText = "YOU";
    /// <summary>The screens' accent colour (their gold).</summary>
    public static readonly Color Accent = Color.FromHex("#FFD23F");
    static readonly Color Outline = Color.FromHex("#2B2D42");

    /// <summary>Camera distance at which the ring and arrow are drawn at their built size.</summary>
    public float NearDistance = 22f;
    public float MaxArrowGrowth = 5f, MaxRingGrowth = 2.2f;

    GameObject marker = null!;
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
    }

    /// <summary>A round is on: its course is shown and places remain. The menu, the round's end and the survival view are not.</summary>
    public static bool RoundOn(GameManager gm)
    {
        if (gm.stage < 0 || gm.stage >= gm.MapList.Count) return false;
        return gm.MapList[gm.stage].ActiveSelf && gm.CurrentSurvivorCount < gm.SurvivorCount;
    }

    protected override void LateUpdate()
    {
        var gm = GameManager.instance;
        bool on = gm != null && RoundOn(gm);
        if (on != marker.ActiveSelf) marker.SetActive(on);
        if (!on) return;

        float distance = gm!.Cam != null ? Vector3.Distance(gm.Cam.Transform.Position, Transform.Position) : NearDistance;
        float far = MathF.Max(1f, distance / NearDistance);
        ring.LocalScale = ringSize * MathF.Min(far, MaxRingGrowth);
        float grow = MathF.Min(far, MaxArrowGrowth);
        arrow.LocalScale = arrowSize * grow;
        // A slow bob draws the eye without moving the ring.
        float bob = 0.25f * MathF.Sin((float)Time.RealtimeSinceStartup * 4f);
        float y = arrowHome.Y * (0.6f + 0.4f * grow) + bob * grow;
        arrow.LocalPosition = new Vector3(arrowHome.X, y, arrowHome.Z);
        tag.LocalPosition = new Vector3(arrowHome.X, y + 1.2f * grow, arrowHome.Z);
    }
}
