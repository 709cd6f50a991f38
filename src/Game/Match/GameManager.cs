using System.Numerics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Tweening;
using ShellDash.Engine.UI;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Pool;
using ShellDash.Game.Monetisation;
using ShellDash.Game.Profile;
using ShellDash.Game.Screens;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Match;

/// <summary>
/// The match controller: which courses remain, which one is played, who is still in, the quota of the
/// round and the flags every other component reads. One lives for the whole run.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>The running game's match controller (the first one to wake); null before it wakes.</summary>
    public static GameManager? instance
    {
        get => Runtime.Current.Services.Find<GameManager>();
        private set => Runtime.Current.Services.Set(value!);
    }

    public static GameManager? Instance => instance;

    // Set in the scene.
    public Custom custom = null!;
    public OP oP = null!;
    public Camera Cam = null!;
    public Sound sound = null!;
    public FrogControl turtleControl = null!;
    public GameObject MapListParents = null!;
    public UiControl uiControl = null!;
    public Record record = null!;
    internal GameObject IngameCamera = null!;
    internal GameObject MenuFloor = null!;
    public GameObject PlayerTurtle = null!;
    internal Label SurvivorText = null!;
    internal Animator SurvivorAni = null!;
    internal List<Material> FloorColorList = new();
    internal GameObject AiTurtleParents = null!;
    internal Label CurrentMyRankingText = null!;
    internal WorldLabel QUALIFIEDText = null!;
    public GameObject FinalRankingParents = null!;
    internal List<GameObject> RankingFloorList = new();

    // Match state.
    public GameObject? Flag;
    internal Vector3 PlayerPos;
    public int stage;
    public int PlayerRank;
    public bool isGame, isWait, isPass, isLoading;
    public int CurrentSurvivorCount;
    public int SurvivorCount;
    internal int AdCount;
    public List<GameObject> AiTurtleList = new();
    public List<GameObject> PassTurtleList = new();
    public List<GameObject> FailTurtleList = new();
    public List<GameObject> DropTurtleList = new();
    public List<GameObject> FuritsList = new();
    public List<GameObject> MapList = new();
    public List<Ranking> RankingList = new();
    internal string[] AiName = AiNameTable.Load();

    // Profile copies and the pending rewarded-ad grant.
    public int Class, ClassDownStack, Crown, isSound, isVibrations;
    public int RvReward, RewardNum;

    protected override void Awake()
    {
        if (instance == null)
        {
            instance = this;
            Rt.DontDestroyOnLoad(GameObject);
        }
        Time.TargetFrameRate = 60;
        oP.Initialized();
        var prefs = Rt.Prefs;
        // Read before the roster is built, so the field's levels follow the stored class from the first match.
        Class = prefs.Get(ProfileKeys.Class);
        Initialized();
        if (prefs.Get(ProfileKeys.Facebook) == 0)
        {
            FacebookManager.instance!.ClearStage(0, 0);
            prefs.Set(ProfileKeys.Facebook, 1);
        }
        RewardNum = 0;
        RvReward = 0;
        Crown = prefs.Get(ProfileKeys.Crown);
        ClassDownStack = prefs.Get(ProfileKeys.ClassDownStack);
        isSound = prefs.Get(ProfileKeys.Sound);
        isVibrations = prefs.Get(ProfileKeys.Vibrations);
    }

    public void Initialized()
    {
        ResetBool();
        AiListSetting();
        AddMapList();
        CurrentSurvivorCount = 0;
        SurvivorCount = 30;
        record.RecordSetting();
    }

    public void AddMapList()
    {
        foreach (var course in MapListParents.Transform.Children) MapList.Add(course.GameObject);
    }

    public void ResetBool()
    {
        isGame = false;
        isWait = false;
        isPass = false;
        isLoading = false;
    }
}
