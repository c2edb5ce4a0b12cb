using System.Collections;

namespace Switchback.Engine;

/// <summary>
/// A scene being loaded over several frames. Its progress climbs to 0.9 while the scene is built and
/// holds there until <see cref="AllowSceneActivation"/> is set; then the scene is activated and the
/// operation is done (progress 1). A routine may yield it to wait until it is done.
/// </summary>
public sealed class SceneLoadOperation
{
    internal readonly Scene Scene;
    internal IEnumerator Builder;
    internal int Steps;
    internal int StepsDone;
    internal bool Built;
    internal readonly bool Additive;

    public string SceneName => Scene.Name;
    public bool AllowSceneActivation = true;
    public bool IsDone { get; internal set; }
    public float Progress
    {
        get
        {
            if (IsDone) return 1f;
            if (Built) return 0.9f;
            return Steps <= 0 ? 0f : Math.Min(0.9f, 0.9f * StepsDone / Steps);
        }
    }

    /// <summary>Raised once when the scene has been activated.</summary>
    public event Action<SceneLoadOperation> Completed;

    internal SceneLoadOperation(Scene scene, IEnumerator builder, int steps, bool additive)
    {
        Scene = scene; Builder = builder; Steps = Math.Max(1, steps); Additive = additive;
    }

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
