using ShellDash.Game.Course;

namespace ShellDash.Game.Match;

public sealed partial class GameManager
{
    /// <summary>After "PLAY MY COURSES" changes in the menu: the next match draws from the set as it now stands.</summary>
    public void RefreshMapList()
    {
        if (isLoading || isGame) return;
        maps.Clear();
        AddMapList();
    }
}
