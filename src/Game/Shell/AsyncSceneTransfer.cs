using System.Collections;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Shell;

/// <summary>
/// Loads the next scene in the background from the first frame, holding it back until Transfer()
/// lets it replace the current scene.
/// </summary>
public sealed class AsyncSceneTransfer : Behaviour
{
    public string sceneName = "";
    SceneLoad? async;

    internal SceneLoad? Operation => async;

    protected override void Start() => StartCoroutine(loadSceneAsync());

    IEnumerator loadSceneAsync()
    {
        async = Rt.Scenes.LoadAsync(sceneName);
        async.AllowSceneActivation = false;
        yield return null;
    }

    /// <summary>The loaded scene takes over as soon as it is ready.</summary>
    public void Transfer()
    {
        if (async == null)
        {
            Rt.Log.Warning($"scene transfer to '{sceneName}' asked for before its load began");
            return;
        }
        async.AllowSceneActivation = true;
    }
}
