using ShellDash.Game.Profile;

namespace ShellDash.Game.Match;

/// <summary>
/// The profile model behind the class, crowns, loss streak and switches this controller shows, and the
/// pending rewarded-ad grant. Those values change only through <see cref="PlayerProfile"/>, which stores
/// each change at once.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The running game's profile model.</summary>
    public PlayerProfile Profile => PlayerProfile.Of(Rt);

    /// <summary>What the rewarded advertisement about to show grants: kind 1 a colour, 2 a skin, and the item's index.</summary>
    public void SetPendingReward(int kind, int index)
    {
        RvReward = kind;
        RewardNum = index;
    }
}
