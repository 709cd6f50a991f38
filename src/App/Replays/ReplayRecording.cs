using ShellDash.Game.Platform;
using ShellDash.Game.Replays;

namespace ShellDash.App.Replays;

/// <summary>Every run that keeps a profile keeps its matches: the recorder starts with the launch.</summary>
public static class ReplayRecording
{
    public static ReplayRecorder? Start(GameLauncher launcher, string dataFolder)
    {
        if (launcher.Unsaved || launcher.CannotPlay != null) return null;
        var rt = launcher.Runtime;
        var recorder = new ReplayRecorder(rt, ReplayLibrary.InDataFolder(dataFolder, rt.Log),
            PlaySettings.Take(PlatformServices.Settings(rt)), DateTimeOffset.UtcNow);
        recorder.Attach();
        // A ghost of the player's best qualifying run races beside them on a course they have qualified on.
        var library = ReplayLibrary.InDataFolder(dataFolder, rt.Log);
        rt.Scenes.SceneActivated += scene =>
        {
            if (scene.Name == Game.Scenes.GameScene.Name) scene.Create("GhostRacer", new GhostRacer { Library = library });
        };
        return recorder;
    }
}
