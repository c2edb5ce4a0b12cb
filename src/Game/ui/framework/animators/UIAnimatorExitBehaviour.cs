namespace Switchback.UI;

/// <summary>Watches an exit state (see <see cref="UIAnimatorStateWatch"/>); leaving the state runs <see cref="onStateExit"/>.</summary>
public sealed class UIAnimatorExitBehaviour : UIAnimatorStateWatch
{
    public Action onStateExit;

    internal void Arm(Action stateUpdate, Action stateExit)
    {
        onStateUpdate = stateUpdate;
        onStateExit = stateExit;
        update = false;
    }

    public void OnStateExit() => onStateExit?.Invoke();
}
