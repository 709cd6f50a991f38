/*
 * Follows the splash from its first frame to the moment the game scene replaces it. Logo opacity
 * is compared with a quadratic ease at chosen times, and the handover tests release the game scene
 * build early or late to show that both the finished fade and the finished build are needed. The
 * last test needs no run and inspects the pixels of the generated logo.
 */
using ShellDash.Engine.Rendering;
using ShellDash.Game.Scenes;

namespace ShellDash.Game.Tests.Shell;

public class SplashTests
{
    /// <summary>
    /// Eases out from 0 to 1: OutQuad(0.5) is 1 - 0.5 * 0.5 = 0.75, so alpha is 0.75 at 0.5 s and
    /// 0.25 at 2.5 s.
    /// </summary>
    static float OutQuad(float t) => 1 - (1 - t) * (1 - t);

    public static TheoryData<double, float> Alphas => new()
    {
        { SplashRig.Frame, OutQuad(SplashRig.Frame) }, // the first frame: the fade in has just begun from 0
        { 0.5, OutQuad(0.5f) },
        { 1.0, 1f },
        { 1.5, 1f },
        { 2.0, 1f },
        { 2.5, 1 - OutQuad(0.5f) },
        { 3.0, 0f },
    };

    [Theory, MemberData(nameof(Alphas))]
    public void TheLogoFadesInHoldsAndFadesOutOverThreeSeconds(double time, float alpha)
    {
        using var rig = new SplashRig();
        rig.Logo.Color = Color.Red; // the scene's colour gives way to white
        rig.RunTo(time);
        Assert.Equal(alpha, rig.Logo.Color.A, 4);
        Assert.Equal((1f, 1f, 1f), (rig.Logo.Color.R, rig.Logo.Color.G, rig.Logo.Color.B));
    }

    [Fact]
    public void TheGameLoadedInTimeTakesOverRightAfterTheLogoIsGone()
    {
        using var rig = new SplashRig();
        rig.Host.Frame();
        rig.LetTheGameFinishBuilding();
        // Stops one frame short of 3.0, so the next frame lands on 3.0 with activation allowed,
        // and the frame after that makes the switch.
        rig.RunTo(3.0 - SplashRig.Frame);
        rig.Host.Frame();
        Assert.Equal(3.0, rig.Runtime.Clock.Time, 9);
        Assert.Equal(SplashScene.Name, rig.ActiveScene);
        Assert.True(rig.Transfer.Operation!.AllowSceneActivation);
        rig.Host.Frame();
        Assert.Equal(GameScene.Name, rig.ActiveScene);
    }

    [Fact]
    public void ASlowGameLoadTakesOverAsSoonAsItIsBuilt()
    {
        using var rig = new SplashRig();
        rig.RunTo(4.0);
        Assert.Equal(SplashScene.Name, rig.ActiveScene);
        rig.LetTheGameFinishBuilding();
        rig.Host.Frame();
        Assert.Equal(GameScene.Name, rig.ActiveScene);
    }

    [Fact]
    public void TheBuildHoldsTheGameBackUntilTheLogoHasFaded()
    {
        using var rig = new SplashRig();
        rig.Host.Frame();
        rig.LetTheGameFinishBuilding();
        rig.RunTo(2.9);
        Assert.Equal(SplashScene.Name, rig.ActiveScene);
        Assert.False(rig.Transfer.Operation!.AllowSceneActivation);
        Assert.Equal(GameScene.Name, rig.Transfer.sceneName);
    }

    [Fact]
    public void TheLogoSpriteHasADrawnMarkOnATransparentGround()
    {
        var sprite = ShellDash.Game.Shell.VintrelLogo.Create();
        int opaque = 0;
        // Pixels hold four bytes each with alpha last, hence the start at 3 and the step of 4.
        for (int i = 3; i < sprite.Pixels.Length; i += 4) if (sprite.Pixels[i] == 255) opaque++;
        int pixels = sprite.Width * sprite.Height;
        Assert.InRange(opaque, pixels / 20, pixels / 2);
        Assert.Equal(0, sprite.Pixels[3]); // a corner is clear
    }
}
