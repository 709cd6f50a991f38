namespace ShellDash.Engine.Scenes;

/// <summary>A scene being built in the background; it activates once done and allowed.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, Task<Scene> build) { SceneName = name; BuildTask = build; }

    public string SceneName { get; }
    internal Task<Scene> BuildTask { get; }
    /// <summary>While false the built scene waits; the current scene keeps running.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsBuilt => BuildTask.IsCompletedSuccessfully;
    public bool IsDone { get; private set; }
    public Exception? Error { get; private set; }
    public float Progress => IsDone ? 1f : IsBuilt ? 0.9f : 0f;

    internal void Complete() => IsDone = true;
    internal void Fail(Exception e) { Error = e; IsDone = true; }
}
