using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// Holds the speed the clips of the clip player on its object play at: each time the object is switched on, every
/// state the player holds takes <see cref="speed"/>.
/// </summary>
public sealed class AnimationClipSpeed : Behaviour
{
    public float speed = 1f;

    protected override void OnEnable() => Apply();

    /// <summary>Gives every state of the object's clip player the held speed (clips added later keep their own).</summary>
    public void Apply()
    {
        var player = GetComponent<AnimationPlayer>();
        if (player == null) return;
        for (int i = 0; i < player.GetClipCount(); i++) player.StateAt(i).speed = speed;
    }
}
