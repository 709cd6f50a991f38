using System.Numerics;
using ShellDash.Engine.Audio;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Match;
using ShellDash.Game.Monetisation;
using ShellDash.Game.Profile;
using ShellDash.Game.Screens;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Scenes;

/// <summary>
/// Builds the game scene. Object order is start-up order: analytics and ads come before the match
/// controller, whose start-up logs the first-launch event.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";
    public const int ComputerTurtles = 39;
    static readonly Vector3 MenuTurtlePosition = new(0f, 0.2f, -22f);

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    /// <summary>The game scene; with a course set, its courses stand in for the simple ones made in code.</summary>
    public static Scene Build() => Build(null);

    public static Scene Build(IReadOnlyList<CourseData>? courses)
    {
        var scene = new Scene(Name);

        var analytics = scene.Create("FacebookManager");
        var retention = new Retention();
        analytics.AddComponent(retention);
        analytics.AddComponent(new FacebookManager { Retention = retention });
        scene.Create("AdsManager", new AdsManager());

        var palette = Palette.Build();

        // The lobby turtle stands on the lobby floor behind the start grid, the menu view looking away from it.
        var menuTurtle = MenuTurtleModel.Create(palette.Turtles[^1]);
        scene.Add(menuTurtle);
        menuTurtle.Transform.Position = MenuTurtlePosition;
        var menuCamera = scene.Create("PlayerCamera", new Camera { FieldOfView = 40f });
        menuCamera.Transform.Position = MenuTurtlePosition + new Vector3(0f, 2.4f, 6f);
        menuCamera.Transform.LookAt(MenuTurtlePosition + new Vector3(0f, 0.9f, 0f));

        var ingame = scene.Create("IngameCamera");
        var camera = new Camera { FieldOfView = 45f, Depth = 1 };
        ingame.AddComponent(camera);
        var rig = new Cam();
        ingame.AddComponent(rig);
        ingame.SetActive(false);

        var menuFloor = scene.Create("MenuFloor", new MeshRenderer { Mesh = Mesh.Cube(), SharedMaterial = palette.MenuFloor, Static = true });
        menuFloor.Tag = "floor";
        menuFloor.Transform.Position = new Vector3(0f, -0.5f, -8f);
        menuFloor.Transform.LocalScale = new Vector3(40f, 1f, 44f);
        menuFloor.AddComponent(new Engine.Physics.BoxCollider());

        var tuning = TurtleTuning.Default;
        var player = TurtleFactory.CreatePlayer(palette.Turtles[^1], tuning);
        scene.Add(player);
        player.Transform.Position = StartGrid.Slot(0);
        rig.Frog = player;

        var aiParents = scene.Create("AiTurtleParents");
        // Until the first match draws the grid, everyone stands on a slot of their own.
        for (int i = 0; i < ComputerTurtles; i++)
            TurtleFactory.CreateAi(aiParents, i, palette.Turtles, tuning).Transform.Position = StartGrid.Slot(i + 1);

        var maps = scene.Create("MapListParents");
        if (courses == null) PlaceholderCourses.Build(maps, palette.Floors[0]);
        else CourseSet.Build(maps, courses);

        var podium = scene.Create("FinalRankingParents");
        var floors = new List<GameObject>();
        for (int i = 0; i < 10; i++)
        {
            var floor = new GameObject($"RankingFloor{i}", podium.Transform) { Tag = "floor" };
            floor.Transform.LocalPosition = new Vector3((i - 4.5f) * 3f, -30f, 0f);
            floor.Transform.LocalScale = new Vector3(2.8f, 40f, 2.8f);
            floor.AddComponent(new MeshRenderer { Mesh = Mesh.Cube(), SharedMaterial = palette.Podium });
            floors.Add(floor);
        }
        podium.SetActive(false);

        var ui = GameScreens.Build(scene);
        ui.Control.MenuTurtle = menuTurtle;
        ui.Control.PlayerCamera = menuCamera;
        CourseObjectLists.Fill(ui.Control, maps);

        var control = TurtleFactory.CreateControl(scene, player, tuning);
        var pool = scene.Create("OP");
        var spares = new GameObject("OpParents", pool.Transform);
        var template = TurtleFactory.CreateSpare(palette.Turtles[0], tuning);
        template.Transform.SetParent(pool.Transform, worldPositionStays: false);
        var op = new OP { OpParents = spares, Turtle = template };
        pool.AddComponent(op);

        var record = new Record();
        var music = new AudioSource { Loop = true };
        var sound = new Sound { source = music, BackgroundSoundList = { MusicSynth.Menu(), MusicSynth.Race() } };
        var custom = new Custom();

        scene.Create("GameManager", new GameManager
        {
            custom = custom,
            oP = op,
            Cam = camera,
            sound = sound,
            turtleControl = control,
            MapListParents = maps,
            uiControl = ui.Control,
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
            FinalRankingParents = podium,
            RankingFloorList = floors,
        });
        scene.Create("Record", record);
        scene.Create("Sound", music, sound);
        scene.Create("Custom", custom);
        return scene;
    }
}
