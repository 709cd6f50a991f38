namespace ShellDash.Game.Match;

/// <summary>
/// The in-memory copies of profile values and the pending rewarded-ad grant. The owners of those values
/// change them here and store them under their keys themselves, the copy first.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The class after a match end moved it.</summary>
    public void SetClass(int value) => Class = value;

    /// <summary>Losses in a row towards the loss of a class.</summary>
    public void SetClassDownStack(int value) => ClassDownStack = value;

    /// <summary>One reward crown has landed on the counter.</summary>
    public void AddCrown() => Crown += 1;

    /// <summary>Pays for a purchase. Returns false, and takes nothing, when fewer crowns are held.</summary>
    public bool SpendCrowns(int price)
    {
        if (price < 0 || Crown < price) return false;
        Crown -= price;
        return true;
    }

    /// <summary>Music on (1) or off (0).</summary>
    public void SetSound(int on) => isSound = on;

    /// <summary>Haptics on (1) or off (0).</summary>
    public void SetVibrations(int on) => isVibrations = on;

    /// <summary>What the rewarded advertisement about to show grants: kind 1 a colour, 2 a skin, and the item's index.</summary>
    public void SetPendingReward(int kind, int index)
    {
        RvReward = kind;
        RewardNum = index;
    }
}
