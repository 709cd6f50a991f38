using ShellDash.Game.Audio;
using ShellDash.Game.Analytics;
using System.Numerics;
using ShellDash.Engine.Audio;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Pool;
using ShellDash.Game.Match;
using ShellDash.Game.Monetisation;
using ShellDash.Game.Profile;
using ShellDash.Game.Screens;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Scenes;

/// <summary>
/// Builds the game scene, and hands each component the others it works with: none looks another up
/// at its start-up, so none depends on the order they wake in.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";
    public const int ComputerTurtles = 39;
    static readonly Vector3 MenuTurtlePosition = new(0f, 0.2f, -22f);

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    /// <summary>Registers the game scene on a course set loaded beforehand.</summary>
    public static void Register(SceneManager scenes, IReadOnlyList<CourseData> courses) => scenes.Register(Name, () => Build(courses));

    public static Scene Build() => Build(null);

    /// <summary>The game scene on the given courses; null reads the shipped set, leaving out any file it refuses.</summary>
    public static Scene Build(IReadOnlyList<CourseData>? courses)
    {
        var scene = new Scene(Name);

        var analytics = scene.Create("FacebookManager");
        var retention = new Retention();
        analytics.AddComponent(retention);
        var analyticsManager = new FacebookManager { Retention = retention };
        analytics.AddComponent(analyticsManager);
        scene.Create("AdsManager", new AdsManager(), new TimeInterstitialShower());

        var palette = Palette.Build();

        // The lobby turtle stands on the lobby floor behind the start grid, the menu view looking away from it.
        var menuTurtle = MenuTurtleModel.Create(palette.Turtles[0]);
        scene.Add(menuTurtle);
        menuTurtle.Transform.Position = MenuTurtlePosition;
        var menuCamera = scene.Create("PlayerCamera", new Camera { FieldOfView = 40f, Backdrop = WorldBackdrop.Backdrop });
        menuCamera.Transform.Position = MenuTurtlePosition + new Vector3(0f, 2.4f, 6f);
        menuCamera.Transform.LookAt(MenuTurtlePosition + new Vector3(0f, 0.9f, 0f));

        var ingame = scene.Create("IngameCamera");
        var camera = new Camera { FieldOfView = 45f, Depth = 1, Backdrop = WorldBackdrop.Backdrop };
        ingame.AddComponent(camera);
        var rig = new Cam();
        ingame.AddComponent(rig);
        ingame.SetActive(false);

        var menuFloor = scene.Create("MenuFloor", new MeshRenderer { Mesh = Mesh.Cube(), SharedMaterial = palette.MenuFloor, Static = true });
        menuFloor.Tag = "floor";
        menuFloor.Transform.Position = new Vector3(0f, -0.5f, -8f);
        menuFloor.Transform.LocalScale = new Vector3(40f, 1f, 44f);
        menuFloor.AddComponent(new Engine.Physics.BoxCollider());
        // The lobby's meadow runs on far behind the floor one stands on, so no menu view meets its edge;
        // it is only drawn (no collider), a hair under the floor's top, and hides with the floor.
        var meadow = scene.Create("MenuMeadow", menuFloor, new MeshRenderer { Mesh = Mesh.Cube(), SharedMaterial = palette.MenuFloor, Static = true });
        meadow.Transform.LocalPosition = new Vector3(0f, -0.02f, -2.5f);
        meadow.Transform.LocalScale = new Vector3(10f, 1f, 6f);

        var tuning = TurtleTuning.Default;
        var player = TurtleFactory.CreatePlayer(palette.Turtles[0], tuning);
        scene.Add(player);
        player.Transform.Position = StartGrid.Slot(0);
        rig.Frog = player;

        var aiParents = scene.Create("AiTurtleParents");
        // Until the first match draws the grid, everyone stands on a slot of their own.
        for (int i = 0; i < ComputerTurtles; i++)
            TurtleFactory.CreateAi(aiParents, i, palette.Turtles, tuning).Transform.Position = StartGrid.Slot(i + 1);

        var maps = scene.Create("MapListParents");
        CourseSet.Build(maps, courses);
        foreach (var course in maps.Transform.Children.Select(c => c.GameObject).ToList()) PieceShadows.AddTo(course);

        var podium = PodiumBuilder.Build(scene, palette.Podium);

        var ui = GameScreens.Build(scene, maps);
        ui.Control.MenuTurtle = menuTurtle;
        ui.Control.MenuTurtleAni = MenuTurtleModel.Idle(menuTurtle);
        // The survival view's count stands on the lobby floor, so it is out of sight while a course is shown.
        ui.QualifiedText.Transform.SetParent(menuFloor.Transform, worldPositionStays: true);
        ui.Control.PlayerCamera = menuCamera;
        ui.Control.Crown = podium.Crown;
        CourseObjectLists.Fill(ui.Control, maps);

        var control = TurtleFactory.CreateControl(scene, player, tuning);
        ui.Control.ArrowParents = control.ArrowParents;
        var pool = scene.Create("OP");
        var spares = new GameObject("OpParents", pool.Transform);
        // Spare turtles dropped on a course are red, never a new player's green.
        var template = TurtleFactory.CreateSpare(palette.Turtles[1], tuning);
        template.Transform.SetParent(pool.Transform, worldPositionStays: false);
        var op = new OP { OpParents = spares, Turtle = template };
        pool.AddComponent(op);

        var custom = new Custom
        {
            Player = TurtleModel.ShellOf(player),
            Model = MenuTurtleModel.ShellOf(menuTurtle),
            TurtleColorList = palette.Turtles,
            EffectList = TurtleFactory.EffectsOf(player),
            PlayerTurtleSkinParents = player.Transform.Find("SkinParents")!.GameObject,
            MenuTurtleSkinParents = MenuTurtleModel.SkinParentsOf(menuTurtle),
        };
        // The wardrobe and the roster number colours alike, so one swatch per colour serves both.
        var swatches = palette.Turtles.Select(m => m.Color).ToList();
        StandingsScreen.Build(scene, ui.Control, swatches);
        var ads = AdScreen.Build(scene, new PromoArt(ui.Control.MapImageList, ui.Control.ClassImgList, swatches));

        var record = new Record();
        var pause = ui.BuildMenuPanels(custom, record);
        ScreenStacking.Attach(ui.Control, pause, ads);
        scene.Create("BannerDestinations", new BannerDestinations { Ui = ui.Control });
        menuTurtle.AddComponent(new Turntable { Target = menuTurtle.Transform.GetChild(0), Panel = ui.Control.CustomPanel });
        // While the wardrobe is open the camera looks lower, so the turtle stands above the panel.
        ui.Control.WardrobeCameraPosition = MenuTurtlePosition + new Vector3(2.0f, 3.6f, 9.0f);
        ui.Control.WardrobeCameraRotation = LookRotation(ui.Control.WardrobeCameraPosition, MenuTurtlePosition + new Vector3(0f, -2.2f, 0f));
        var music = new AudioSource { Loop = true };
        var sound = new Sound { source = music, BackgroundSoundList = { MusicSynth.Menu(), MusicSynth.Race() } };

        var gm = new GameManager
        {
            custom = custom,
            analytics = analyticsManager,
            oP = op,
            Cam = camera,
            sound = sound,
            turtleControl = control,
            MapListParents = maps,
            record = record,
            IngameCamera = ingame,
            MenuFloor = menuFloor,
            PlayerTurtle = player,
            SurvivorText = ui.SurvivorText,
            SurvivorAni = ui.SurvivorAni,
            FloorColorList = palette.Floors,
            AiTurtleParents = aiParents,
            CurrentMyRankingText = ui.CurrentMyRankingText,
            QUALIFIEDText = ui.QualifiedText,
            FinalRankingParents = podium.Parent,
            RankingFloorList = podium.Floors,
        };
        scene.Create("GameManager", gm);
        MatchScreens.Link(gm, ui.Control);
        // Who follows the match, in the order they hear it: the counters, the analytics, then the screens.
        record.Listen(gm.Match);
        MatchAnalytics.Listen(gm, analyticsManager, record);
        ui.Control.Listen(gm.Match);
        scene.Create("Record", record);
        scene.Create("Sound", music, sound);
        scene.Create("Custom", custom);
        return scene;
    }

    static System.Numerics.Quaternion LookRotation(Vector3 from, Vector3 to)
    {
        var probe = new GameObject("probe");
        probe.Transform.Position = from;
        probe.Transform.LookAt(to);
        return probe.Transform.Rotation;
    }
}
