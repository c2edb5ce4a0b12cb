namespace Switchback.Run.Stage;

/// <summary>Holds while a figure plays its own menu idles (the main character's unless another is set).</summary>
public sealed class PlayerAvatarAnimation : Point
{
    public CharacterModel characterModel;

    CharacterModel Figure => characterModel ??= Character.Instance?.characterModel;

    public override void OnStart(PointsManager manager) => Figure?.StartIdleAnimations();

    public override void OnEnd(PointsManager manager) => Figure?.StopIdleAnimations();
}
