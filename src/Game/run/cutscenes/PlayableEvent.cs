using Switchback.Engine;

namespace Switchback.Run;

/// <summary>Gives the view to the run camera's cut-scene child at the graph's start and takes it back at its stop.</summary>
public sealed class PlayableEvent : PlayableBehaviour
{
    public override void OnGraphStart(PlayableDirector director)
    {
        base.OnGraphStart(director);
        TimeLineCtl.Live?.MainCamClose();
    }

    public override void OnGraphStop(PlayableDirector director)
    {
        base.OnGraphStop(director);
        TimeLineCtl.Live?.MainCamOpen();
    }
}

/// <summary>Gives the view to the cut-scene child at the graph's start.</summary>
public sealed class PlayableStartEvent : PlayableBehaviour
{
    public override void OnGraphStart(PlayableDirector director)
    {
        base.OnGraphStart(director);
        TimeLineCtl.Live?.MainCamClose();
    }
}

/// <summary>Gives the view back to the run camera at the graph's stop.</summary>
public sealed class PlayableEndEvent : PlayableBehaviour
{
    public override void OnGraphStop(PlayableDirector director)
    {
        base.OnGraphStop(director);
        TimeLineCtl.Live?.MainCamOpen();
    }
}

/// <summary>The mine camera takes the view at the graph's start and hands it back at its stop.</summary>
public sealed class Playable_OtherCam_Start_Event : PlayableBehaviour
{
    public override void OnGraphStart(PlayableDirector director)
    {
        base.OnGraphStart(director);
        TimeLineCtl.Live?.SetOtherCam(true);
    }

    public override void OnGraphStop(PlayableDirector director)
    {
        base.OnGraphStop(director);
        TimeLineCtl.Live?.SetOtherCam(false);
    }
}
