/*
 * Checks that static pieces of the same look are merged into one mesh and drawn at once, and that
 * the merge is redone only when something about the pieces changes. Course lays out the static
 * tiles; tests then change single pieces and read the draw count, triangle counts and
 * RebuildCount. Merged meshes hold world-space vertices and are drawn with an identity World
 * matrix, which is how the tests tell them from pieces drawn on their own.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;

namespace ShellDash.Engine.Tests.Rendering;

public class StaticBatchTests
{
    static RenderScene Course(int pieces, params Color[] colours)
    {
        // Tiles stand in rows of ten, x from -2.25 to 2.25, with a new row one unit deeper after
        // every ten: tile 13 is at x -0.75, z 1. Colours repeat in turn. The caller must dispose
        // the scene.
        var s = new RenderScene();
        for (int i = 0; i < pieces; i++)
            s.Add($"tile{i}", new Vector3((i % 10 - 4.5f) * 0.5f, -1, i / 10), colours[i % colours.Length], isStatic: true);
        return s;
    }

    [Theory]
    [InlineData(200, 1)]
    [InlineData(200, 3)]
    [InlineData(1, 1)]
    public void StaticPiecesOfOneLookBecomeOneDraw(int pieces, int looks)
    {
        var colours = new[] { Color.Red, Color.Green, Color.Blue }.Take(looks).ToArray();
        using var s = Course(pieces, colours);
        var list = s.Build();
        Assert.Equal(looks, list.DrawCount);
        // A cube has 12 triangles, so 200 pieces must give 2400 however they are split over the
        // looks; a lost or doubled piece would change the sum.
        Assert.Equal(pieces * 12, list.Opaque.Sum(i => i.Mesh.TriangleCount));
        Assert.Equal(colours, list.Opaque.Select(i => i.Color));
    }

    [Fact]
    public void TheMergeFollowsShowingHidingAndRecolouringButNotPlainFrames()
    {
        using var s = Course(20, Color.Red);
        // Same colour as the tiles but not static, so it must stay out of the merge.
        var moving = s.Add("mover", new Vector3(0, 1, 0), Color.Red);
        s.Build();
        int builds = s.World.StaticBatches.RebuildCount;
        s.Build(); s.Build();
        Assert.Equal(builds, s.World.StaticBatches.RebuildCount);

        var tile = s.World.Statics[3];
        tile.GameObject.SetActive(false);
        // Nineteen tiles remain, 228 triangles. The identity filter leaves out the mover, whose
        // matrix carries its position.
        Assert.Equal(19 * 12, s.Build().Opaque.Where(i => i.World.IsIdentity).Sum(i => i.Mesh.TriangleCount));

        tile.GameObject.SetActive(true);
        // Colours this tile only, which makes it a second look.
        tile.Material!.Color = Color.Blue;
        var list = s.Build();
        // The red merge, the blue tile and the mover.
        Assert.Equal(3, list.DrawCount);
        Assert.Equal(12, list.Opaque.Single(i => i.Color == Color.Blue).Mesh.TriangleCount);
        // One rebuild for the hiding and one for showing and recolouring together, since both of
        // those happen before the same Build.
        Assert.Equal(builds + 2, s.World.StaticBatches.RebuildCount);
        Assert.Contains(list.Opaque, i => i.World.M42 == 1f && i.Color == Color.Red);
    }

    [Fact]
    public void TurningStaticOnOrOffMovesAPieceBetweenMergedAndOwnDraws()
    {
        using var s = Course(5, Color.Red);
        // Read before any frame has run: a static piece is listed as soon as it is added to the
        // live scene.
        var piece = s.World.Statics[0];
        piece.Static = false;
        var list = s.Build();
        Assert.Equal(2, list.DrawCount);
        Assert.Single(list.Opaque, i => !i.World.IsIdentity);
        piece.Static = true;
        Assert.Equal(1, s.Build().DrawCount);
    }

    [Fact]
    public void MergedPiecesSitWhereTheirObjectsAre()
    {
        using var s = new RenderScene();
        var parent = s.Scene.Create("course");
        parent.Transform.Position = new Vector3(3, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The parent's scale of 2 doubles the unit cube, while the world position stays (4, 0, 1).
        // The merged bounds must show both, which proves the full world matrix went into the
        // vertices.
        s.Add("tile", new Vector3(4, 0, 1), Color.Red, isStatic: true, parent: parent);
        var merged = s.Build().Opaque.Single().Mesh;
        var (min, max) = merged.Bounds;
        Assert.True(Vector3.Distance((min + max) / 2, new Vector3(4, 0, 1)) < 1e-4f);
        Assert.True(Vector3.Distance(max - min, new Vector3(2, 2, 2)) < 1e-4f);
    }
}
