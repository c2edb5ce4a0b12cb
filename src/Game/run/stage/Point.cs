using Switchback.Engine;

namespace Switchback.Run.Stage;

/// <summary>
/// One step of a menu-stage sequence: a marker whose place and facing are the step's. The manager calls the
/// hooks; a step that moves the model sets <see cref="move"/> when it is set up. <see cref="group"/> orders the
/// steps (see <see cref="PointList.CalcNext"/>).
/// </summary>
public abstract class Point : Behaviour
{
    public bool move;
    public int group;

    /// <summary>The step becomes current.</summary>
    public virtual void OnStart(PointsManager manager) { }
    /// <summary>The step is left.</summary>
    public virtual void OnEnd(PointsManager manager) { }
    /// <summary>Once per frame while current; true asks the manager to apply the movement gathered this frame.</summary>
    public virtual bool OnUpdate(PointsManager manager) => false;
    /// <summary>The step is skipped: it jumps to its end state at once.</summary>
    public virtual void OnImility(PointsManager manager) { }
    /// <summary>Once per play and per model set-up: the step adds its clips.</summary>
    public virtual void OnInit(PointsManager manager) { }
    /// <summary>Once when the whole sequence stops: the step removes its clips.</summary>
    public virtual void OnWholeEnd(PointsManager manager) { }

    /// <summary>A clip of the figure by its name (none for an empty name).</summary>
    protected static AnimationClip Clip(string name) => string.IsNullOrEmpty(name) ? null : FigureClips.ForName(name);
}
