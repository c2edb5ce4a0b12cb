/*
 * Snaps the model to the manager's target, at floor height, and hands over on the first update.
 */
namespace Switchback.Run.Stage;

/// <summary>Puts the model at the marker at once.</summary>
public sealed class MoveTo : Point
{
    public override void OnStart(PointsManager manager) => manager.SetTransformToTarget();

    public override bool OnUpdate(PointsManager manager)
    {
        manager.GoToNextPoint();
        return false;
    }

    /// <summary>
    /// Skipping places no target for this step, so the marker itself is used, height included.
    /// </summary>
    public override void OnImility(PointsManager manager) => manager.SetTransformTo(Transform);
}
