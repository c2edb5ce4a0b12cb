using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>One head of the character list: a round button with the character's initial, its ring when shown and a lock while not owned.</summary>
public sealed class CharacterHeadButton : Behaviour
{
    public Button button;
    public Widget ring;
    public Label lockLabel;

    /// <summary>Ring and lock for the head's character against the one shown.</summary>
    public void Refresh(Characters.CharacterType type, Characters.CharacterType shown)
    {
        bool ringOn = type == shown;
        if (ring != null && ring.Enabled != ringOn) ring.Enabled = ringOn;
        bool locked = !PlayerInfo.Instance.IsCollectionComplete(type);
        if (lockLabel != null && lockLabel.Enabled != locked) lockLabel.Enabled = locked;
    }
}
