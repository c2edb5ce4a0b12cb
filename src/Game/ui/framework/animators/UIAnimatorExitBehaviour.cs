namespace Switchback.UI;

/// <summary>
/// Watches an exit state: the first step at or past <see cref="normalizedTime"/> runs
/// <see cref="onStateUpdate"/> once and clears it; leaving the state runs <see cref="onStateExit"/>.
/// </summary>
public sealed class UIAnimatorExitBehaviour
{
    public Action onStateUpdate;
    public Action onStateExit;
    public float normalizedTime;
    public bool update;

    internal void Arm(Action stateUpdate, Action stateExit)
    {
        onStateUpdate = stateUpdate;
        onStateExit = stateExit;
        update = false;
    }

    internal void Reset() => update = false;

    public void OnStateUpdate(float stateTime)
    {
        if (update || stateTime < normalizedTime) return;
        var callback = onStateUpdate;
        onStateUpdate = null;
        update = true;
        callback?.Invoke();
    }

    public void OnStateExit() => onStateExit?.Invoke();
}
