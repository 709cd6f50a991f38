using System.Collections;
using System.Globalization;
using System.Numerics;
using ShellDash.Engine.Services;
using ShellDash.Engine.Timing;
using ShellDash.Engine.Tweening;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;
using ShellDash.Game.Monetisation;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Screens;

/// <summary>The lobby side: the menu's name, crowns and class, Start and the guide, matchmaking, the course draw and the way back.</summary>
public sealed partial class UiControl
{
    public const int FieldSize = 40;

    static GameManager Gm => GameManager.instance!;

    protected override void Start()
    {
        string name = Rt.Prefs.Get(ProfileKeys.Name)!;
        if (UserNameText != null) UserNameText.Text = name;
        UserName = UserNameText?.Text ?? name;
        if (Rt.Prefs.Get(ProfileKeys.Guide) == 0) { NameSettingPanel?.SetActive(true); NameInput?.Focus(); }
        if (CrownText != null) CrownText.Text = Gm.Crown.ToString(CultureInfo.InvariantCulture);
        CurrentClass();
        // The lobby is up and the start-up writes are done.
        CalmMoment.Tell(Rt);
    }

    /// <summary>The class as emblem, two bars and a number within its tier; the top class has no number.</summary>
    public void CurrentClass()
    {
        int c = Gm.Class;
        var (tier, first, second, number) = ClassDisplay.For(c);
        if (tier < ClassImgList.Count)
        {
            if (MenuClassImage != null) MenuClassImage.Sprite = ClassImgList[tier];
            if (MyClassImage != null) MyClassImage.Sprite = ClassImgList[tier];
        }
        if (ClassBar_BS != null) ClassBar_BS.FillAmount = first;
        if (ClassBar_SG != null) ClassBar_SG.FillAmount = second;
        foreach (var label in new[] { MenuClassNumText, MyClassNumText })
        {
            if (label == null) continue;
            label.GameObject.SetActive(number != null);
            if (number != null) label.Text = number.Value.ToString(CultureInfo.InvariantCulture);
        }
        if (ClassNameText != null) ClassNameText.Text = UserName;
    }

    /// <summary>Start and the guide's control: the guide on an installation's first press, matchmaking after.</summary>
    public void OnClickStartBtn()
    {
        LightHaptic();
        Gm.BeginLoading();
        if (Rt.Prefs.Get(ProfileKeys.Guide) == 0)
        {
            MenuTurtle?.SetActive(false);
            GuidePanel?.SetActive(true);
            Rt.Prefs.Set(ProfileKeys.Guide, 1);
            return;
        }
        MenuTurtle?.SetActive(true);
        GuidePanel?.SetActive(false);
        StartBtn?.SetActive(false);
        Loading?.SetActive(true);
        if (LoadingGaze != null) LoadingGaze.FillAmount = 0f;
        ShowLoadingCount();
        StartCoroutine(FakeLoading());
    }

    /// <summary>The guide's way back: the menu again, and no match prepared.</summary>
    public void CloseGuide()
    {
        GuidePanel?.SetActive(false);
        MenuTurtle?.SetActive(true);
        Gm.EndLoading();
    }

    public static string SearchingText(int count) =>
        "Searching for player . . . ( " + count.ToString(CultureInfo.InvariantCulture) + " / 40 )";

    void ShowLoadingCount()
    {
        if (LoadingText != null) LoadingText.Text = SearchingText(LoadingCount);
    }

    /// <summary>One step of the pretend search; each step starts the next as a fresh routine.</summary>
    public IEnumerator FakeLoading()
    {
        // Small steps near the end so the count lands on 40 exactly.
        int step = LoadingCount > 34 ? 1 : Rt.Random.Range(1, 5);
        LoadingCount += step;
        if (LoadingGaze != null) LoadingGaze.FillAmount = LoadingCount * 0.025f;
        ShowLoadingCount();
        if (LoadingCount >= FieldSize)
        {
            Gm.RandomStartPosSetting();
            yield return new WaitForSecondsRealtime(0.5f);
            PlayerCamera?.SetActive(false);
            MainMenuPanel?.SetActive(false);
            SelectMapPanel?.SetActive(true);
            if (LoadingGaze != null) LoadingGaze.FillAmount = 0f;
            LoadingCount = 0;
            ShowLoadingCount();
            StartCoroutine(SelectRandomStage());
            yield break;
        }
        yield return new WaitForSecondsRealtime(Rt.Random.Range(0f, 0.2f));
        StartCoroutine(FakeLoading());
    }

    /// <summary>The course draw: the strip of pictures scrolls, the drawn course pops up, the round starts.</summary>
    public IEnumerator SelectRandomStage()
    {
        var gm = Gm;
        MenuRecordPanel?.SetActive(false);
        CrownPanel?.SetActive(false);
        SettingPanel?.SetActive(false);
        NameSettingPanel?.SetActive(false);
        ClassPanel?.SetActive(false);
        ResetIngameRanking();
        CurrentRoundSurvivor();
        RefreshDrawPictures();

        if (SelectMapContent != null && TempMapImageList.Count > 0)
            foreach (var child in SelectMapContent.Transform.Children)
            {
                var image = child.GameObject.GetComponent<Image>();
                if (image != null) image.Sprite = TempMapImageList[Rt.Random.Range(0, TempMapImageList.Count)];
            }

        gm.SelectMap();
        var picture = SelectedMapImage?.GetComponent<Image>();
        if (picture != null && gm.stage < TempMapImageList.Count) picture.Sprite = TempMapImageList[gm.stage];
        StartCourseObjects();

        if (SelectMapContent != null)
        {
            var strip = SelectMapContent.Transform;
            strip.LocalPosition = Vector3.Zero;
            strip.DOMoveX(strip.Position.X - 7f, 4f).SetEase(Ease.OutCubic);
        }
        yield return new WaitForSecondsRealtime(2f);

        if (SelectedMapImage != null)
        {
            SelectedMapImage.SetActive(true);
            SelectedMapImage.Transform.DOScale(new Vector3(10f, 10f, 0f), 0.3f).SetEase(Ease.OutCubic);
        }
        SuccessHaptic();
        yield return new WaitForSecondsRealtime(2f);

        if (SelectedMapImage != null)
        {
            SelectedMapImage.Transform.LocalScale = Vector3.One;
            SelectedMapImage.SetActive(false);
        }
        SelectMapPanel?.SetActive(false);
        MenuTurtle?.SetActive(false);
        ArrowParents?.SetActive(true);
        gm.GameStart();
    }

    /// <summary>The pictures of the courses left to draw, in the match's order of them.</summary>
    public void RefreshDrawPictures()
    {
        TempMapImageList.Clear();
        foreach (var course in Gm.MapList)
        {
            int k = course.Transform.SiblingIndex;
            if (k < MapImageList.Count) TempMapImageList.Add(MapImageList[k]);
        }
    }

    /// <summary>The next-round control of the result panel.</summary>
    public void RandomMapSelect()
    {
        LightHaptic();
        Gm.sound.MenuSound();
        MenuTurtle?.SetActive(true);
        SelectMapPanel?.SetActive(true);
        ResultPanel?.SetActive(false);
        StartCoroutine(SelectRandomStage());
    }

    public void GoMenu()
    {
        LightHaptic();
        OffPanel();
        MainMenuPanel?.SetActive(true);
        StartBtn?.SetActive(true);
        MenuTurtle?.SetActive(true);
        PlayerCamera?.SetActive(true);
        CrownPanel?.SetActive(true);
        Loading?.SetActive(false);
        if (RoundLine1 != null) RoundLine1.FillAmount = 0f;
        if (RoundLine2 != null) RoundLine2.FillAmount = 0f;
        if (CurrentRoundText != null) CurrentRoundText.Text = "1";
        Gm.EndLoading();
        CurrentClass();
        // The podium's crown, the celebration and the menu button go; a changed class opens its panel.
        CloseStandings();
        TimeInterstitialShower.instance?.CheckTimeAndShowInterstitial();
    }

    public void OffPanel()
    {
        IngamePanel?.SetActive(false);
        ResultPanel?.SetActive(false);
        NextStageBtn?.SetActive(false);
        IngameRankingPanel?.SetActive(false);
    }

    void LightHaptic()
    {
        if (GameManager.instance?.isVibrations == 1) Rt.Haptics.Play(HapticType.LightImpact);
    }

    void SuccessHaptic()
    {
        if (GameManager.instance?.isVibrations == 1) Rt.Haptics.Play(HapticType.Success);
    }
}
