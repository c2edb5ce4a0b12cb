namespace Switchback.UI;

/// <summary>
/// Watches one animator state: the first step at or past <see cref="normalizedTime"/> runs
/// <see cref="onStateUpdate"/> once and clears it.
/// </summary>
public abstract class UIAnimatorStateWatch
{
    public Action onStateUpdate;
    public float normalizedTime;
    public bool update;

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
