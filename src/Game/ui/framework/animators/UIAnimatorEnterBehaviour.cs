namespace Switchback.UI;

/// <summary>Watches an enter state (see <see cref="UIAnimatorStateWatch"/>), by default from 0.6 of its length.</summary>
public sealed class UIAnimatorEnterBehaviour : UIAnimatorStateWatch
{
    public UIAnimatorEnterBehaviour() => normalizedTime = 0.6f;

    internal void Arm(Action callback) { onStateUpdate = callback; update = false; }
}
