namespace Switchback.Run.Stage;

/// <summary>Stops every clip and holds until the manager's <see cref="PointsManager.Wait"/> is released.</summary>
public sealed class Wait : Point
{
    public override void OnStart(PointsManager manager)
    {
        manager.Wait = true;
        manager.TargetAnim.Stop();
    }
}
