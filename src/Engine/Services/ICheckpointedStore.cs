namespace ShellDash.Engine.Services;

/// <summary>
/// A kept file the game tells of its calm moments (a round has ended, the menu shows): it writes again
/// what the disk refused, and a store whose recent writes live in a journal folds them into its main
/// file, off the game loop.
/// </summary>
public interface ICheckpointedStore
{
    void CheckpointSoon();
}
