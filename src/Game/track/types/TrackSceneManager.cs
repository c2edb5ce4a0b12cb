using System.Collections;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>Routines that load or unload an environment scene and report on it every frame until done.</summary>
public static class TrackSceneManager
{
    /// <summary>Starts loading the scene; calls <paramref name="update"/> once per frame until it is done, then <paramref name="finish"/>.</summary>
    public static IEnumerator LoadSceneAsync(string sceneName, bool additive, Action<SceneLoadOperation> update, Action<SceneLoadOperation> finish)
    {
        var op = SceneManager.LoadSceneAsync(sceneName, additive);
        if (op == null) yield break;
        while (!op.IsDone)
        {
            update?.Invoke(op);
            yield return null;
        }
        finish?.Invoke(op);
    }

    /// <summary>Unloads the scene (at once: scenes unload within a frame); then calls <paramref name="finish"/>.</summary>
    public static IEnumerator UnloadSceneAsync(string sceneName, Action update, Action finish)
    {
        var scene = SceneManager.GetSceneByName(sceneName);
        if (scene != null)
        {
            update?.Invoke();
            SceneManager.UnloadScene(scene);
            yield return null;
        }
        finish?.Invoke();
    }
}
