using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.UI;

/// <summary>One head of the character row: a round button with the character's initial, its ring when shown, a lock while not owned and a mark when it can be bought now.</summary>
public sealed class CharacterHeadButton : Behaviour
{
    public Button button;
    public Widget ring;
    public Label lockLabel, tipLabel;

    /// <summary>Ring, lock and tip for the head's character against the one shown.</summary>
    public void Refresh(Characters.CharacterType type, Characters.CharacterType shown)
    {
        var player = PlayerInfo.Instance;
        if (ring != null) ring.Enabled = type == shown;
        if (lockLabel != null) lockLabel.Enabled = !player.IsCollectionComplete(type);
        if (tipLabel != null) tipLabel.Enabled = player.CanUnlockCharacter(type);
    }
}
