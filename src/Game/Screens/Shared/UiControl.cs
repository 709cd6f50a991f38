using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;

namespace ShellDash.Game.Screens;

/// <summary>
/// The screen controller: every screen from the main menu through matchmaking, the course draw, the
/// round's countdown, head-up display and banners to the result panel. Reached through the match
/// controller's <c>uiControl</c>; the scene sets the references below.
/// </summary>
public sealed partial class UiControl : Behaviour
{
    // Lobby.
    public GameObject? PlayerCamera, StartBtn, MainMenuPanel, SelectMapPanel, ResultPanel, IngamePanel, IngameRankingPanel;
    public GameObject? NextStageBtn;
    public GameObject? Loading;
    public Image? LoadingGaze;
    public Label? LoadingText;
    public GameObject? MenuTurtle;
    public GameObject? ArrowParents;
    public GameObject? GuidePanel, NameSettingPanel;
    public Label? UserNameText;
    public string UserName = "username";
    public GameObject? MenuRecordPanel, SettingPanel;
    public GameObject? RankingParents;
    public int LoadingCount;

    // Course draw.
    public List<Sprite> MapImageList = new();
    /// <summary>The pictures of the courses left in this match, refreshed at each draw.</summary>
    public List<Sprite> TempMapImageList = new();
    public GameObject? SelectMapContent;
    public GameObject? SelectedMapImage;

    // Class display.
    public Image? MenuClassImage, MyClassImage;
    public Label? MenuClassNumText, MyClassNumText;
    public Image? ClassBar_BS, ClassBar_SG;
    public List<Sprite> ClassImgList = new();
    public Label? ClassNameText;

    // Name panel.
    public Label? SettingNameText;

    // Round indicator and countdown.
    public Image? RoundLine1, RoundLine2;
    public Label? CurrentRoundText;
    public GameObject? RoundSurvivor1, RoundSurvivor2, RoundSurvivor3;
    /// <summary>The round being played or coming, as the match counts it.</summary>
    public int CurrentRound => GameManager.instance?.Match.Round ?? 1;
    public GameObject? RoundCountPanel;
    public Image? CountImage;
    public List<Sprite> CountImageList = new();
    public GameObject? GoImage;

    // The round's end.
    public GameObject? ClearRankImg;
    public Label? ClearRankText;
    public GameObject? Watching;
    public GameObject? FinishRoundPanel;
    public GameObject? RoundFinishUp, RoundFinishDown, RoundFinishCenterUp, RoundFinishCenterDown;
    public GameObject? RoundClear, RoundOver;
    /// <summary>The line under the round-over stamp telling an eliminated player they are out.</summary>
    public Label? RoundOutText;
}
