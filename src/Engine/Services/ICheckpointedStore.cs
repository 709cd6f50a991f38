namespace ShellDash.Engine.Services;

/// <summary>
/// A store whose recent writes live in a journal beside the main file until a checkpoint folds them in.
/// The game tells it when a moment is calm (a round has ended, the menu shows); the store does the work
/// off the game loop.
/// </summary>
public interface ICheckpointedStore
{
    void CheckpointSoon();
}
