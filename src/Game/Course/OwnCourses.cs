using ShellDash.Engine.Scenes;
using ShellDash.Engine.Services;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Platform;

namespace ShellDash.Game.Course;

/// <summary>
/// Whether the player's own courses (the data folder's courses/) join the draw. Off by default; the setting
/// (settings.json, the environment or --set) decides, unless the player has chosen in Settings and the run
/// did not set it itself.
/// </summary>
public sealed class OwnCourses
{
    public static readonly string SettingKey = SettingKeys.PlayMyCourses.Name;
    public const string FolderName = "courses";

    readonly IPreferenceStore? prefs;

    public OwnCourses(bool playMine, IPreferenceStore? prefs = null)
    {
        PlayMine = playMine;
        this.prefs = prefs;
    }

    public bool PlayMine { get; private set; }

    public static string FolderOf(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>The value this run starts with; <paramref name="setForRun"/> when --set or the environment gave it.</summary>
    public static bool Resolve(Settings settings, IPreferenceStore prefs, bool setForRun) =>
        !setForRun && prefs.HasKey(SettingKey) ? prefs.GetInt(SettingKey) == 1 : settings.Get(SettingKeys.PlayMyCourses);

    /// <summary>The player's choice in Settings, kept in the profile.</summary>
    public void Choose(bool playMine)
    {
        PlayMine = playMine;
        prefs?.SetInt(SettingKey, playMine ? 1 : 0);
    }

    /// <summary>A shipped course is always drawn; an own course only while the player plays theirs.</summary>
    public static bool Draws(GameObject course, OwnCourses? own) =>
        course.GetComponent<CourseInfo>()?.Data.Own != true || own?.PlayMine == true;
}
