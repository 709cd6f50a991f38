using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Storage;

namespace ShellDash.Game.Shell;

/// <summary>
/// The notice band for a disk that refuses the game's writes mid-run: shown while the profile or the event
/// queue holds values in memory only, gone once they are stored again. Follows scene changes.
/// </summary>
public static class KeptDataBand
{
    public static void Follow(Runtime rt, WriteHealth health, string text)
    {
        // Reported on whichever thread wrote; the scene is changed on the loop.
        health.Changed += _ => rt.MainThread.Post(() => Apply(rt.Scenes.Active, health.Failing, text));
        rt.Scenes.SceneActivated += scene => { if (health.Failing) Apply(scene, true, text); };
    }

    static void Apply(Scene? scene, bool show, string text)
    {
        if (scene == null) return;
        var band = scene.Find(NoticeBanner.ObjectName);
        if (band == null) { if (show) NoticeBanner.Show(scene, text); }
        else band.SetActive(show);
    }
}
