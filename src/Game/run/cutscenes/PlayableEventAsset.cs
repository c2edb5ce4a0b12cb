using Switchback.Engine;

namespace Switchback.Run;

/// <summary>A cut-scene clip that gives the view to the cut-scene camera at its start and takes it back at its stop.</summary>
public sealed class PlayableEventAsset : IPlayableAsset
{
    public PlayableBehaviour CreateBehaviour() => new PlayableEvent();
}

/// <summary>A cut-scene clip that gives the view to the cut-scene camera at its start (a later clip takes it back).</summary>
public sealed class PlayableEventAsset_Start : IPlayableAsset
{
    public PlayableBehaviour CreateBehaviour() => new PlayableStartEvent();
}

/// <summary>A cut-scene clip that gives the view back to the run camera at its stop.</summary>
public sealed class PlayableEventAsset_End : IPlayableAsset
{
    public PlayableBehaviour CreateBehaviour() => new PlayableEndEvent();
}

/// <summary>The mine entry's clip: the mine camera takes the view at its start and hands it back at its stop.</summary>
public sealed class PlayableEventAsset_OtherCam_Start : IPlayableAsset
{
    public PlayableBehaviour CreateBehaviour() => new Playable_OtherCam_Start_Event();
}
