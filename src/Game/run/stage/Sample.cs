namespace Switchback.Run.Stage;

/// <summary>Holds the model in the pose at a frame of a clip, then the next step.</summary>
public sealed class Sample : Point
{
    public string idelClip = "idle";
    public int frame;
    public bool removeClipAtLast;

    public override void OnInit(PointsManager manager) => manager.TargetAnim.AddClip(Clip(idelClip));

    public override void OnStart(PointsManager manager) => manager.TargetAnim.Sample(Clip(idelClip), frame);

    public override bool OnUpdate(PointsManager manager)
    {
        manager.GoToNextPoint();
        return false;
    }

    public override void OnWholeEnd(PointsManager manager)
    {
        if (removeClipAtLast) manager.TargetAnim.RemoveClip(Clip(idelClip));
    }
}
