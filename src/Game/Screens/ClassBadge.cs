using System.Globalization;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;

namespace ShellDash.Game.Screens;

/// <summary>
/// The class panel's content, refreshed each time it opens: the emblem of the tier (0 to 9, 10 to 19,
/// 20), the number within the tier (none at the top class) and the player's name.
/// </summary>
public sealed class ClassBadge : Behaviour
{
    public Image? Emblem;
    public Label? Number, Name;
    public Color[] TierColours = { Color.FromHex("#CD7F32"), Color.FromHex("#C9D1D9"), Color.FromHex("#F2C14E") };

    protected override void OnEnable()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        int tier = gm.Class >= 20 ? 2 : gm.Class >= 10 ? 1 : 0;
        if (Emblem != null) Emblem.Color = TierColours[tier];
        if (Number != null)
        {
            Number.GameObject.SetActive(tier < 2);
            Number.Text = (tier == 0 ? gm.Class : gm.Class - 10).ToString(CultureInfo.InvariantCulture);
        }
        if (Name != null) Name.Text = gm.uiControl.UserName;
    }
}
