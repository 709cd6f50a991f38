/*
 * Checks the still pictures that PictureRenderer makes of a tree of game objects: placement,
 * facing, depth, blending, light, clipping and the moment they capture. Most tests build pieces
 * under a root with Piece, take the picture with Shoot and compare single pixels, read by At, with
 * an expected colour through Near. Where a piece should appear comes from Predict, which asks the
 * camera projection and not the picture code, so the two are checked against each other.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Engine.Tests.Rendering;

public class PictureRendererTests
{
    const int W = 80, H = 120;
    static readonly Color Sky = Color.FromBytes(20, 40, 120);
    static readonly Vector3 Eye = new(0, 0, -8);

    /// <summary>
    /// Hangs one piece under the root, placed in world space. It is unlit unless asked, so that its
    /// pixels keep the plain material colour and can be compared directly.
    /// </summary>
    static GameObject Piece(GameObject root, Mesh mesh, Vector3 at, Color color, float yaw = 0, bool lit = false)
    {
        var go = new GameObject("piece", root.Transform);
        go.Transform.Position = at;
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = new Material("m", color) { Lit = lit } });
        return go;
    }

    static Sprite Shoot(GameObject root, Vector3? eye = null, Vector3? target = null) =>
        PictureRenderer.Picture("test", root, eye ?? Eye, target ?? Vector3.Zero, 60, W, H, Sky);

    /// <summary>
    /// Works out the pixel with a separate Camera looking at the origin. This matches a picture
    /// only if that was taken from the same eye, towards the origin, and if the camera's default
    /// settings give the same view as the one Shoot passes.
    /// </summary>
    static Vector2 Predict(Vector3 world, Vector3? eye = null)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = eye ?? Eye;
        cam.Transform.LookAt(Vector3.Zero);
        var s = CameraProjection.WorldToScreenPoint(cam, world, W, H);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Pixels are stored row by row from the top, four bytes each in the order red, green, blue,
    /// alpha. For an 80 wide picture, point (40, 60) starts at byte (60 * 80 + 40) * 4 = 19360.
    /// Fractions are cut off, not rounded.
    /// </summary>
    static Color At(Sprite s, Vector2 p)
    {
        int i = ((int)p.Y * s.Width + (int)p.X) * 4;
        return Color.FromBytes(s.Pixels[i], s.Pixels[i + 1], s.Pixels[i + 2], s.Pixels[i + 3]);
    }

    /// <summary>
    /// Adds up the red, green and blue differences and leaves alpha out. The limit of 0.03 is about
    /// 7 byte steps over the three channels together, enough for rounding but not for a wrong
    /// colour.
    /// </summary>
    static void Near(Color expected, Color actual, string what)
    {
        float d = MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B);
        Assert.True(d < 0.03f, $"{what}: expected {expected}, got {actual}");
    }

    [Fact]
    public void PiecesAppearWhereTheCameraPutsThemAndOnlyFromTheFront()
    {
        var root = new GameObject("course");
        root.SetActive(false); // pictured while hidden
        Piece(root, Mesh.Cube(), new Vector3(1.5f, 1.5f, 0), Color.Red, yaw: 20);
        Piece(root, Mesh.Quad(), new Vector3(-1.5f, 1.5f, 0), Color.Yellow);
        // A quad faces -z, towards the eye; turned by 180 degrees it shows its back, which must
        // not be drawn.
        Piece(root, Mesh.Quad(), new Vector3(-1.5f, -1.5f, 0), Color.Green, yaw: 180);
        // The hidden root is pictured all the same, but a piece switched off by itself must stay
        // out.
        Piece(root, Mesh.Cube(), new Vector3(1.5f, -1.5f, 0), Color.Blue).SetActive(false);

        var pic = Shoot(root);

        Assert.Equal((W, H), (pic.Width, pic.Height));
        Near(Color.Red, At(pic, Predict(new Vector3(1.5f, 1.5f, 0))), "cube");
        Near(Color.Yellow, At(pic, Predict(new Vector3(-1.5f, 1.5f, 0))), "quad facing the camera");
        Near(Sky, At(pic, Predict(new Vector3(-1.5f, -1.5f, 0))), "quad facing away");
        Near(Sky, At(pic, Predict(new Vector3(1.5f, -1.5f, 0))), "hidden piece");
        Near(Sky, At(pic, new Vector2(1, 1)), "corner");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheNearerPieceHidesTheFartherWhateverTheOrder(bool nearFirst)
    {
        // Both cubes lie on the line of sight, red 6 units from the eye and green 10, so they
        // compete for the centre pixel. Adding them in both orders shows that depth decides and
        // not the order of drawing.
        var root = new GameObject("course");
        if (nearFirst) { Piece(root, Mesh.Cube(), new Vector3(0, 0, -2), Color.Red); Piece(root, Mesh.Cube(), new Vector3(0, 0, 2), Color.Green); }
        else { Piece(root, Mesh.Cube(), new Vector3(0, 0, 2), Color.Green); Piece(root, Mesh.Cube(), new Vector3(0, 0, -2), Color.Red); }
        Near(Color.Red, At(Shoot(root), new Vector2(W / 2, H / 2)), "centre");
    }

    [Fact]
    public void SeeThroughPiecesBlendAndLightShadesFaces()
    {
        var root = new GameObject("course");
        Piece(root, Mesh.Quad(), new Vector3(0, 2, 0), Color.White.WithAlpha(0.5f));
        var cube = Piece(root, Mesh.Cube(), new Vector3(0, -1.5f, 0), Color.White, lit: true);
        // Turned by 45 degrees, the cube points an edge at the camera, so the pixels 3 to the left
        // and 3 to the right of its centre fall on two different faces.
        cube.Transform.EulerAngles = new Vector3(0, 45, 0);

        var pic = Shoot(root);

        Near(Color.Lerp(Sky, Color.White, 0.5f), At(pic, Predict(new Vector3(0, 2, 0))), "glass");
        var centre = Predict(new Vector3(0, -1.5f, 0));
        var left = At(pic, centre + new Vector2(-3, 0));
        var right = At(pic, centre + new Vector2(3, 0));
        // The faces must still differ after rounding to two decimals, and the darker one must not
        // drop below the ambient light.
        Assert.NotEqual(left.R, right.R, 2);
        Assert.InRange(MathF.Min(left.R, right.R), SceneLight.Ambient - 0.01f, 1f);
    }

    [Fact]
    public void GroundReachingBehindTheCameraIsCutNotDropped()
    {
        var root = new GameObject("course");
        var ground = Piece(root, Mesh.Plane(), Vector3.Zero, Color.Green);
        // The plane grows to 40 by 40 and runs from z = -20 to 20, while the eye stands at z = -2,
        // so the ground lies on both sides of the camera. Dropping triangles that reach behind the
        // eye would leave a hole at the bottom of the picture.
        ground.Transform.LocalScale = new Vector3(4, 1, 4);
        var eye = new Vector3(0, 1, -2);

        var pic = PictureRenderer.Picture("ground", root, eye, new Vector3(0, 1, 10), 60, W, H, Sky);

        // The camera looks level, so the horizon is half way up: the lowest rows must show ground
        // and the top ones sky.
        Near(Color.Green, At(pic, new Vector2(W / 2, H - 2)), "ground just below the camera");
        Near(Sky, At(pic, new Vector2(W / 2, 2)), "sky");
    }

    [Fact]
    public void APictureShowsTheSceneAsItWasWhenAskedForThoughItIsDrawnLater()
    {
        var root = new GameObject("course");
        var piece = Piece(root, Mesh.Cube(), new Vector3(1.5f, 1.5f, 0), Color.Red);
        var pic = Shoot(root);
        // Asking for the picture draws nothing yet. The changes that follow therefore come before
        // the drawing, and would show if the renderer read the live scene at that point.
        Assert.False(pic.IsDrawn);

        // Moved, recoloured and joined by another piece before the first look: none of it shows.
        piece.Transform.Position = new Vector3(-1.5f, -1.5f, 0);
        piece.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("m", Color.Blue);
        Piece(root, Mesh.Cube(), new Vector3(-1.5f, 1.5f, 0), Color.Green);

        // This first read of the pixels is what makes the picture draw itself, as IsDrawn confirms
        // at the end.
        Near(Color.Red, At(pic, Predict(new Vector3(1.5f, 1.5f, 0))), "the piece where it stood");
        Near(Sky, At(pic, Predict(new Vector3(-1.5f, -1.5f, 0))), "where it went");
        Near(Sky, At(pic, Predict(new Vector3(-1.5f, 1.5f, 0))), "the piece added after");
        Assert.True(pic.IsDrawn);
    }
}
