using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.UI;
using ShellDash.Game.Course.Editing;
using ShellDash.Game.Editor;
using ShellDash.Game.Tests.Hardening;

namespace ShellDash.Game.Tests.Course;

/// <summary>The editor's window side, driven headless by presses as a player would: pick from the palette, press on the course, save.</summary>
public class EditorSceneTests
{
    [Fact]
    public void APaletteEntryPressedOnTheCourseIsPlacedThereAndSaved()
    {
        using var tmp = new TempFolder("editor-scene");
        var editor = CourseEditor.Open(tmp.Sub("windy-bridge.json"), tmp.Path);
        using var rig = HeadlessRig.Create(1).Screen(1280, 720).Build(EditorScene.Build(editor));
        rig.Frame();
        var view = rig.Scene.FindComponent<EditorView>()!;
        var camera = rig.Scene.FindComponent<Camera>()!;

        Tap(rig, rig.Scene.Find("Palette spinner")!);
        Assert.Equal("spinner", view.Armed?.Name);
        var target = new Vector3(0f, 0f, 24f);
        var screen = CameraProjection.WorldToScreenPoint(camera, target, 1280, 720);
        rig.Runtime.Input.PointerDown(new Vector2(screen.X, screen.Y));
        rig.Runtime.Input.PointerUp(new Vector2(screen.X, screen.Y));
        rig.Frame();

        var placed = Assert.Single(editor.Course.Pieces);
        Assert.Equal("spinner-1", placed.Id);
        Assert.InRange(Vector3.Distance(placed.Position with { Y = 0f }, target), 0f, 1.5f);
        Assert.Contains("spinner-1", view.Selected.Text);

        Tap(rig, rig.Scene.Find("Tool SAVE")!);
        Assert.True(CourseChecks.OfFile(tmp.Sub("windy-bridge.json")).Playable);
        Assert.Single(CourseChecks.OfFile(tmp.Sub("windy-bridge.json")).Course!.Pieces);
    }

    static void Tap(HeadlessRig rig, Engine.Scenes.GameObject button)
    {
        Assert.True(rig.Runtime.Input.TapOn(button), button.Name);
        rig.Frame();
    }
}
