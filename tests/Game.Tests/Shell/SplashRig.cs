/*
 * Builds a headless run of the splash scene whose load of the game scene is held back until a test
 * releases it. The registered game scene factory waits on GameMayFinishBuilding, RunTo moves the
 * clock frame by frame, and LetTheGameFinishBuilding opens the gate and waits for the build. The
 * load must have begun before that last call, or it throws.
 */
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Scenes;
using ShellDash.Game.Shell;

namespace ShellDash.Game.Tests.Shell;

/// <summary>The splash scene in front of a small stand-in game scene whose build the test releases.</summary>
sealed class SplashRig : IDisposable
{
    // 1/64 s frames keep the clock exact in binary.
    public const float Frame = 1f / 64f;
    public readonly ManualResetEventSlim GameMayFinishBuilding = new(false);

    public SplashRig(int width = 1080, int height = 1920)
    {
        rig = HeadlessRig.Create(5).Screen(width, height).FrameSeconds(Frame)
            .Setup(rt =>
            {
                SplashScene.Register(rt.Scenes);
                rt.Scenes.Register(GameScene.Name, () =>
                {
                    // The result of the wait is ignored, so after 30 seconds the build goes on
                    // even if nobody released it.
                    GameMayFinishBuilding.Wait(TimeSpan.FromSeconds(30));
                    var s = new Scene(GameScene.Name);
                    s.Create("game");
                    return s;
                });
            })
            .Build(SplashScene.Name);
        Logo = Runtime.ActiveScene!.Find("VintrelLogo")!.GetComponent<Image>()!;
        Transfer = Runtime.ActiveScene.Find("SceneTransfer")!.GetComponent<AsyncSceneTransfer>()!;
    }

    readonly HeadlessRig rig;
    public Runtime Runtime => rig.Runtime;
    public HeadlessHost Host => rig.Host;
    public Image Logo { get; }
    public AsyncSceneTransfer Transfer { get; }
    public string ActiveScene => Runtime.ActiveScene!.Name;

    /// <summary>
    /// Stops on the first frame at or past t; the 1e-9 slack keeps a rounding error from costing an
    /// extra frame.
    /// </summary>
    public void RunTo(double t)
    {
        while (Runtime.Clock.Time < t - 1e-9) Host.Frame();
    }

    public void LetTheGameFinishBuilding()
    {
        GameMayFinishBuilding.Set();
        var load = Transfer.Operation ?? throw new InvalidOperationException("the load has not begun");
        Assert.True(SpinWait.SpinUntil(() => load.IsBuilt, TimeSpan.FromSeconds(30)), "the game scene was never built");
    }

    public void Dispose()
    {
        // Opens the gate first, so a build still waiting can end while the rig is torn down.
        GameMayFinishBuilding.Set();
        rig.Dispose();
    }
}
