using ShellDash.Engine.Services;

namespace ShellDash.Game.Profile;

/// <summary>
/// Tells the profile that the game is calm (the lobby shows, a round has ended, the menu is back), so a
/// store that keeps recent writes in a journal folds them into its main file now, off the game loop.
/// </summary>
public static class CalmMoment
{
    public static void Tell(IPreferenceStore prefs)
    {
        if (prefs is ICheckpointedStore store) store.CheckpointSoon();
    }
}
