/*
 * Tests labels that hang on scene objects and are drawn at the point where a camera sees them.
 * Each test adds cameras and labelled objects to a UiFixture scene, starts it and reads the draw
 * list. Expected places come from CameraProjection with the fixture's 540 by 960 screen, so the
 * tests compare the label with the projection itself and not with fixed pixels.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Engine.Tests.UI;

public class WorldLabelTests
{
    /// <summary>
    /// Each camera looks at the world origin, so the position alone sets its view; depth decides
    /// which camera the labels follow.
    /// </summary>
    static Camera AddCamera(UiFixture f, string name, Vector3 at, int depth)
    {
        var go = f.Scene.Create(name);
        go.Transform.Position = at;
        go.Transform.LookAt(Vector3.Zero);
        var cam = go.AddComponent<Camera>();
        cam.Depth = depth;
        return cam;
    }

    [Theory]
    [InlineData(1f, 2f, 0f, true)]
    [InlineData(-3f, 0.5f, 4f, true)]
    [InlineData(0f, 0f, -20f, false)]  // behind the camera at z = -10
    [InlineData(0f, 0f, -9.9f, false)] // nearer than the near clip
    public void SitsAtTheCameraScreenPointAndHidesBehindIt(float x, float y, float z, bool shown)
    {
        using var f = new UiFixture();
        var cam = AddCamera(f, "cam", new Vector3(0, 0, -10), 0);
        var turtle = f.Scene.Create("turtle");
        turtle.Transform.Position = new Vector3(x, y, z);
        // The offset lifts the label half a unit above its object: for (1, 2, 0) the projected
        // point is (1, 2.5, 0).
        var label = Ui.WorldLabel(turtle, "Name", "Bob", new Vector3(0, 0.5f, 0));
        f.Start();

        var texts = f.Draw().Commands.Where(c => c.Kind == UiDrawKind.Text).ToArray();
        if (!shown) { Assert.Empty(texts); return; }
        var expected = CameraProjection.WorldToScreenPoint(cam, new Vector3(x, y + 0.5f, z), 540, 960);
        var cmd = Assert.Single(texts);
        Assert.Equal("Bob", cmd.Text);
        // A command's Position is a corner, so half its size is added to get the centre that must
        // lie on the projected point.
        CanvasLayoutTests.AssertNear(new Vector2(expected.X, expected.Y), cmd.Position + cmd.Size / 2f);
    }

    [Fact]
    public void FollowsTheLiveCameraWithTheHighestDepthAndItsObject()
    {
        using var f = new UiFixture();
        AddCamera(f, "low", new Vector3(0, 0, -10), 0);
        var high = AddCamera(f, "high", new Vector3(5, 3, -8), 2);
        // This camera has the greatest depth, 9, but is inactive, so the one with depth 2 must win
        // over the one with 0.
        var hidden = AddCamera(f, "hidden", new Vector3(-5, 0, -8), 9);
        hidden.GameObject.SetActive(false);
        var turtle = f.Scene.Create("turtle");
        Ui.WorldLabel(turtle, "Name", "Bob");
        f.Start();
        // Moved after the last frame: the label must take its place from the object when the draw
        // list is built, not from an earlier layout.
        turtle.Transform.Position = new Vector3(1, 1, 1);

        var cmd = Assert.Single(f.Draw().Commands);
        var expected = CameraProjection.WorldToScreenPoint(high, new Vector3(1, 1, 1), 540, 960);
        CanvasLayoutTests.AssertNear(new Vector2(expected.X, expected.Y), cmd.Position + cmd.Size / 2f);

        turtle.SetActive(false);
        Assert.Empty(f.Draw().Commands);
    }

    [Fact]
    public void DrawsUnderTheScreenCanvases()
    {
        using var f = new UiFixture();
        AddCamera(f, "cam", new Vector3(0, 0, -10), 0);
        Ui.Panel(f.Canvas, "hud", color: Color.Red);
        Ui.WorldLabel(f.Scene.Create("turtle"), "Name", "Bob");
        f.Start();

        // Commands are painted in list order, so the label's text coming first puts it under the
        // panel.
        Assert.Equal(new[] { UiDrawKind.Text, UiDrawKind.Rect }, f.Draw().Commands.Select(c => c.Kind));
    }

    [Fact]
    public void CopiesOfATurtleEachCarryTheirLabel()
    {
        using var f = new UiFixture();
        AddCamera(f, "cam", new Vector3(0, 0, -10), 0);
        var template = f.Scene.Create("turtle");
        Ui.WorldLabel(template, "Name", "Bob");
        // The inactive template draws no label of its own, which leaves just the two copies in the
        // list.
        template.SetActive(false);
        f.Start();

        var a = f.Rt.Instantiate(template);
        var b = f.Rt.Instantiate(template);
        a.SetActive(true);
        b.SetActive(true);
        b.Transform.Position = new Vector3(2, 0, 0);
        // The label is the first child of its object. Renaming it in one copy must leave "Bob" in
        // the other.
        b.Transform.GetChild(0).GameObject.GetComponent<WorldLabel>()!.Text = "Ann";

        var texts = f.Draw().Commands.Select(c => c.Text).OrderBy(t => t).ToArray();
        Assert.Equal(new[] { "Ann", "Bob" }, texts);
        f.Rt.DestroyImmediate(a);
        Assert.Equal(new[] { "Ann" }, f.Draw().Commands.Select(c => c.Text));
    }
}
