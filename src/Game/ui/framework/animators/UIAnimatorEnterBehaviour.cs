namespace Switchback.UI;

/// <summary>
/// Watches an enter state: the first step at or past <see cref="normalizedTime"/> runs
/// <see cref="onStateUpdate"/> once and clears it.
/// </summary>
public sealed class UIAnimatorEnterBehaviour
{
    public Action onStateUpdate;
    public float normalizedTime = 0.6f;
    public bool update;

    internal void Arm(Action callback) { onStateUpdate = callback; update = false; }

    internal void Reset() => update = false;

    public void OnStateUpdate(float stateTime)
    {
        if (update || stateTime < normalizedTime) return;
        var callback = onStateUpdate;
        onStateUpdate = null;
        update = true;
        callback?.Invoke();
    }
}
