/*
 * Checks what a RenderList holds after a frame: which objects, in which order, seen by which
 * camera. Every test sets up a RenderScene, changes the live scene and calls Build, which runs a
 * host frame before filling the list, so each change is seen through the same path as in a running
 * game. Pieces are told apart by colour or by the translation in their World matrix.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;

namespace ShellDash.Engine.Tests.Rendering;

public class RenderListTests
{
    [Fact]
    public void HiddenAndDestroyedObjectsAreNotDrawn()
    {
        using var s = new RenderScene();
        var parent = s.Scene.Create("parent");
        var child = s.Add("child", Vector3.Zero, Color.Red, parent: parent);
        var other = s.Add("other", Vector3.One, Color.Blue);
        Assert.Equal(2, s.Build().DrawCount);

        // Hiding the parent must reach the child: the child's own active flag is not touched, yet
        // its renderer leaves the render world.
        parent.SetActive(false);
        Assert.Equal(Color.Blue, s.Build().Opaque.Single().Color);
        Assert.False(child.IsRegistered);

        parent.SetActive(true);
        s.Runtime.Destroy(other.GameObject);
        Assert.Equal(Color.Red, s.Build().Opaque.Single().Color);
        // One more frame after the destruction shows that the object does not come back and that
        // the shown child stays drawn.
        s.Host.Frame();
        Assert.Equal(Color.Red, s.Build().Opaque.Single().Color);
    }

    [Fact]
    public void ACopyDrawsOnItsOwnAndItsOwnMaterialColoursOnlyIt()
    {
        using var s = new RenderScene();
        var template = s.Add("turtle", Vector3.Zero, Color.Green);
        var copy = s.Runtime.Instantiate(template.GameObject).GetComponent<MeshRenderer>()!;
        copy.Transform.Position = new Vector3(2, 0, 0);
        // Material gives this renderer a material of its own, so the template stays green.
        // Changing the shared material instead would colour every renderer that uses it.
        copy.Material!.Color = Color.Yellow;

        var colours = s.Build().Opaque.Select(i => i.Color).ToList();
        Assert.Equal(new[] { Color.Green, Color.Yellow }, colours);
        template.GameObject.SetActive(false);
        Assert.Equal(Color.Yellow, s.Build().Opaque.Single().Color);
    }

    [Fact]
    public void TheLiveCameraWithTheHighestDepthIsDrawn()
    {
        using var s = new RenderScene();
        // The depths 5 and -1 lie on either side of the scene camera's untouched depth, so
        // switching cameras off from the top down must select top, then the scene camera, then
        // low.
        var top = s.Scene.Create("top").AddComponent<Camera>();
        top.Depth = 5; top.Background = Color.Black;
        var low = s.Scene.Create("low").AddComponent<Camera>();
        low.Depth = -1;
        Assert.Same(top, s.Build().Camera);
        Assert.Equal(Color.Black, s.List.Background);

        top.GameObject.SetActive(false);
        Assert.Same(s.Camera, s.Build().Camera);
        s.Camera.GameObject.SetActive(false);
        Assert.Same(low, s.Build().Camera);
        low.GameObject.SetActive(false);
        // With no live camera left, Build still succeeds and reports a null camera.
        Assert.Null(s.Build().Camera);
        Assert.Equal(0, s.List.DrawCount);
    }

    /// <summary>
    /// The camera sits at z -10 looking along +z, so z -20 is 10 units behind it. The cubes are one
    /// unit wide: at y 6 a cube reaches down to 5.5 and is still partly seen, at y 8 only down to
    /// 7.5 and is left out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0f, 0f, -20f, false)]   // behind the camera
    [InlineData(0f, 0f, 2000f, false)]  // beyond the far plane
    [InlineData(40f, 0f, 0f, false)]    // far to the right
    [InlineData(0f, 8f, 0f, false)]     // above the view
    [InlineData(0f, 6f, 0f, true)]      // at the top edge, partly seen
    public void PiecesOutsideTheViewAreLeftOut(float x, float y, float z, bool drawn)
    {
        using var s = new RenderScene();
        s.Add("piece", new Vector3(x, y, z), Color.Red);
        var list = s.Build();
        Assert.Equal(drawn ? 1 : 0, list.DrawCount);
        // A piece left out must be counted in Culled, so the two counts add up to the one piece
        // added.
        Assert.Equal(drawn ? 0 : 1, list.Culled);
    }

    [Fact]
    public void SeeThroughPiecesComeAfterOpaqueOnesFromFarToNear()
    {
        using var s = new RenderScene();
        // Alpha decides the list: 0.5 goes to Transparent, 1 to Opaque, and 0 to neither. The
        // pieces are added in the order near, far, mid, so a list kept in order of adding would
        // fail.
        s.Add("near", new Vector3(0, 0, -5), new Color(1, 0, 0, 0.5f));
        s.Add("solid", new Vector3(0, 0, 5), Color.White);
        s.Add("far", new Vector3(0, 0, 10), new Color(0, 1, 0, 0.5f));
        s.Add("mid", new Vector3(0, 0, 0), new Color(0, 0, 1, 0.5f));
        s.Add("invisible", new Vector3(0, 0, 1), Color.Clear);

        var list = s.Build();
        Assert.Equal(Color.White, list.Opaque.Single().Color);
        // M43 is the z translation. Seen from z -10 the distances are 20, 10 and 5, and blending
        // needs the farthest drawn first so that nearer pieces mix over it.
        Assert.Equal(new[] { 10f, 0f, -5f }, list.Transparent.Select(i => i.World.M43));
    }

    [Fact]
    public void DepthModeOfTheCameraIsCarried()
    {
        using var s = new RenderScene();
        Assert.False(s.Build().DepthTexture);
        s.Camera.DepthTextureMode = DepthTextureMode.Depth;
        Assert.True(s.Build().DepthTexture);
    }

    [Fact]
    public void MatricesAreTheCameraProjections()
    {
        using var s = new RenderScene();
        s.Camera.FieldOfView = 40;
        var list = s.Build();
        var p = new Vector3(1, 2, 3);
        // System.Numerics treats vectors as rows, so the view is applied first and the projection
        // second; w is 1 because p is a point.
        var clip = Vector4.Transform(new Vector4(Vector3.Transform(p, list.View), 1), list.Projection);
        var screen = CameraProjection.WorldToScreenPoint(s.Camera, p, s.Runtime.Screen.Width, s.Runtime.Screen.Height);
        // Dividing by W gives x from -1 to 1 across the view; halving and adding 0.5 maps that to
        // 0 to 1, and the width turns it into pixels.
        Assert.Equal(screen.X, (clip.X / clip.W * 0.5f + 0.5f) * s.Runtime.Screen.Width, 3);
    }
}
