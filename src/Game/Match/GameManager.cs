using ShellDash.Game.Analytics;
using ShellDash.Game.Audio;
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
using ShellDash.Game.Turtles;
using ShellDash.Game.Match.Model;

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

    // Set in the scene, once, when it is built.
    public Custom custom { get; init; } = null!;
    /// <summary>The analytics the first launch is logged to.</summary>
    public FacebookManager analytics { get; init; } = null!;
    public OP oP { get; init; } = null!;
    public Camera Cam { get; init; } = null!;
    public Sound sound { get; init; } = null!;
    public FrogControl turtleControl { get; init; } = null!;
    public GameObject MapListParents { get; init; } = null!;
    public Record record { get; init; } = null!;
    internal GameObject IngameCamera { get; init; } = null!;
    internal GameObject MenuFloor { get; init; } = null!;
    public GameObject PlayerTurtle { get; init; } = null!;
    internal Label SurvivorText { get; init; } = null!;
    internal Animator SurvivorAni { get; init; } = null!;
    internal IReadOnlyList<Material> FloorColorList { get; init; } = Array.Empty<Material>();
    internal GameObject AiTurtleParents { get; init; } = null!;
    internal Label CurrentMyRankingText { get; init; } = null!;
    internal WorldLabel QUALIFIEDText { get; init; } = null!;
    public GameObject FinalRankingParents { get; init; } = null!;
    internal IReadOnlyList<GameObject> RankingFloorList { get; init; } = Array.Empty<GameObject>();

    /// <summary>The rules of the match: its state, round, quota, qualifiers and places, and the events others follow.</summary>
    public MatchModel Match { get; } = new();

    // Match state: read anywhere, changed only by this class's own operations and the match model.
    public GameObject? Flag { get; private set; }
    /// <summary>The drawn course's goal effect, burst for every qualifier.</summary>
    public GameObject? GoalEffect { get; private set; }
    internal Vector3 PlayerPos { get; private set; }
    public int stage { get; private set; }
    public int PlayerRank => Match.PlayerPlace;
    public bool isGame => Match.State == MatchState.Race;
    public bool isWait => Match.Watching;
    public bool isPass => Match.PlayerQualified;
    public bool isLoading => Match.Preparing;
    public int CurrentSurvivorCount => Match.PlacesTaken;
    public int SurvivorCount => Match.Quota;
    internal int AdCount { get; private set; }
    readonly List<GameObject> aiTurtles = new();
    /// <summary>The computer turtles of the match, in roster order.</summary>
    public IReadOnlyList<GameObject> AiTurtles => aiTurtles;
    readonly List<GameObject> failTurtles = new();
    // As many as the pool can hand out: a drop never grows it mid-race.
    readonly List<GameObject> dropTurtles = new(OP.PoolSize);
    readonly List<GameObject> fruits = new();
    readonly List<GameObject> maps = new();
    readonly List<Ranking> ranking = new();
    public IReadOnlyList<GameObject> AiTurtleList => aiTurtles;
    public IReadOnlyList<GameObject> PassTurtleList => Match.Qualifiers;
    public IReadOnlyList<GameObject> FailTurtleList => failTurtles;
    public IReadOnlyList<GameObject> DropTurtleList => dropTurtles;
    public IReadOnlyList<GameObject> FuritsList => fruits;
    public IReadOnlyList<GameObject> MapList => maps;
    public IReadOnlyList<Ranking> RankingList => ranking;
    internal string[] AiName { get; } = AiNameTable.Load();

    // The profile's values, read through from the profile model, and the pending rewarded-ad grant.
    public int Class => Profile.Class;
    public int ClassDownStack => Profile.ClassDownStack;
    public int Crown => Profile.Crown;
    public int isSound => Profile.Sound;
    public int isVibrations => Profile.Vibrations;
    public int RvReward { get; private set; }
    public int RewardNum { get; private set; }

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
        // Loaded before the roster is built, so the field's levels follow the stored class from the first match.
        _ = Profile;
        Initialized();
        if (prefs.Get(ProfileKeys.Facebook) == 0)
        {
            analytics.ClearStage(0, 0);
            prefs.Set(ProfileKeys.Facebook, 1);
        }
        RewardNum = 0;
        RvReward = 0;
    }

    public void Initialized()
    {
        ResetBool();
        AiListSetting();
        AddMapList();
        record.RecordSetting();
    }

    public void AddMapList()
    {
        var own = Rt.Services.Find<OwnCourses>();
        foreach (var course in MapListParents.Transform.Children)
            if (OwnCourses.Draws(course.GameObject, own)) maps.Add(course.GameObject);
    }

    /// <summary>Nobody through, nobody watching, nothing being prepared: a round's start view, or the menu.</summary>
    public void ResetBool() => Match.ResetRoundFlags();

    /// <summary>Start was pressed: a match is being prepared, and the wardrobe offers no advertisement.</summary>
    public void BeginLoading()
    {
        Match.BeginPreparing();
        Match.Fire(MatchTrigger.Start);
    }

    /// <summary>Back in the lobby: no match is being prepared any more.</summary>
    public void EndLoading()
    {
        Match.EndPreparing();
        // Left before a course was drawn (the guide's first press, say): no match was played.
        Match.Fire(MatchTrigger.BackToMenu);
    }

    /// <summary>The countdown has ended: the race runs, turtles may jump and the camera follows.</summary>
    public void BeginRace() => Match.Go();

    /// <summary>The qualified player now watches a computer turtle until the round ends.</summary>
    public void BeginWatching() => Match.BeginWatching();
}
