using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Scenes;

/// <summary>In place of the game when too few courses could be loaded to play a match: says so and what to do.</summary>
public static class NoCoursesScene
{
    public const string Name = "NoCourses";

    public static void Register(SceneManager scenes, string message) => scenes.Register(Name, () => Build(message));

    public static Scene Build(string message)
    {
        var scene = new Scene(Name);
        scene.Create("Main Camera", new Camera { Background = new Color(0.07f, 0.08f, 0.12f) });
        var canvas = Ui.Canvas(scene);
        var text = Ui.Label(canvas, "Message", message, UiPlace.Stretch(80f, 600f, 80f, 600f), 52f, Color.White);
        text.Wrap = true;
        return scene;
    }
}
