/*
 * Checks that BlurControl moves a material's blur value with the A and S keys and keeps it between
 * 0 and 20. Build sets up a one-object scene at a fixed frame length and runs one frame, after
 * which the blur reads 5; tests then press keys frame by frame.
 */
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Input;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Shell;

namespace ShellDash.Game.Tests.Shell;

public sealed class BlurControlTests : IDisposable
{
    /// <summary>
    /// A power of two is exact in binary, so hundreds of added steps gather no rounding error.
    /// </summary>
    const float Frame = 1f / 64f;

    (HeadlessHost host, MeshRenderer renderer, Material shared) Build()
    {
        var scene = new Scene("blur");
        var shared = new Material("blur", Color.White);
        var renderer = new MeshRenderer { SharedMaterial = shared };
        scene.Create("surface", renderer, new BlurControl());
        rig = HeadlessRig.Create(1).FrameSeconds(Frame).Build(scene);
        rig.Frame();
        return (rig.Host, renderer, shared);
    }

    HeadlessRig? rig;

    public void Dispose() => rig?.Dispose();

    static float Blur(MeshRenderer r) => r.Material!.GetFloat("_blurSizeXY");

    /// <summary>
    /// The long runs overshoot on purpose: 400 presses of S would take off 6.25 from 5, and 1000 of
    /// A would add 15.625 to reach 20.625, so both must stop at the limit.
    /// </summary>
    [Theory]
    [InlineData("A", 1, 5 + Frame)]
    [InlineData("S", 1, 5 - Frame)]
    [InlineData("AS", 1, 5 + Frame)] // both in one frame: A wins
    [InlineData("S", 400, 0f)]
    [InlineData("A", 1000, 20f)]
    [InlineData("", 10, 5f)]
    public void EachPressMovesTheBlurByOneFramesDeltaWithinZeroToTwenty(string keys, int presses, float expected)
    {
        var (host, renderer, _) = Build();
        Assert.Equal(5f, Blur(renderer));
        for (int i = 0; i < presses; i++)
        {
            foreach (var k in keys) host.Runtime.Input.KeyDown(k == 'A' ? Key.A : Key.S);
            host.Frame();
        }
        Assert.Equal(expected, Blur(renderer), 4);
    }

    [Fact]
    public void TheBlurIsSetOnTheRenderersOwnMaterial()
    {
        var (host, renderer, shared) = Build();
        Assert.False(shared.HasFloat("_blurSizeXY"));
        // The renderer must have swapped in its own instance, or every object sharing the material
        // would blur too.
        Assert.NotSame(shared, renderer.SharedMaterial);
        host.Frames(5);
        Assert.Equal(5f, Blur(renderer));
    }
}
