using ShellDash.Engine.Hosting;
using ShellDash.Engine.Services;
using ShellDash.Game.Platform.Events;

namespace ShellDash.Game.Profile;

/// <summary>
/// Tells the kept files that the game is calm (the lobby shows, a round has ended, the menu is back): the
/// profile writes again what the disk refused and folds its journal into its main file, off the game
/// loop; the event queue queues again the events it holds.
/// </summary>
public static class CalmMoment
{
    public static void Tell(Runtime rt)
    {
        if (rt.Prefs is ICheckpointedStore store) store.CheckpointSoon();
        if (rt.Services.Find<IAppEvents>() is ICheckpointedStore events) events.CheckpointSoon();
    }
}
