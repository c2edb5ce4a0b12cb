/*
 * Gives callers one place to launch a reward flight by kind, each kind having its own FlyEffect.
 * The public methods differ only in the effect they hand to Run, which starts the flight or,
 * lacking an effect, completes it on the spot. Awake and OnDestroy keep the per-world slot
 * pointing at one instance.
 */
using System.Numerics;
using Switchback.Engine;

namespace Switchback.UI;

/// <summary>The screens' straight-line reward flights, one per reward kind; the first one made is the world's.</summary>
public sealed class UIRewardFlyingEffects : Behaviour
{
    public FlyEffect scorebooster, turtleShell, coin, key, headSprint, twoPole;

    public static UIRewardFlyingEffects Instance => PerWorld.Alive(static () => World.FindObjectOfType<UIRewardFlyingEffects>());

    protected override void Awake()
    {
        // A live holder keeps the slot; a later instance takes it only when it is empty or its
        // holder was destroyed.
        if (Component.IsNullOrDestroyed(PerWorld<UIRewardFlyingEffects>.Value)) PerWorld<UIRewardFlyingEffects>.Value = this;
    }

    protected override void OnDestroy()
    {
        // Only the holder empties the slot, so destroying a second instance leaves the registered
        // one in place.
        if (PerWorld<UIRewardFlyingEffects>.Value == this) PerWorld<UIRewardFlyingEffects>.Value = null;
    }

    public void ScoreBooster(Vector2 start, Vector2 end, float duration, Action action) => Run(scorebooster, start, end, duration, action);
    public void TurtleShell(Vector2 start, Vector2 end, float duration, Action action) => Run(turtleShell, start, end, duration, action);
    public void Coin(Vector2 start, Vector2 end, float duration, Action action) => Run(coin, start, end, duration, action);
    public void Key(Vector2 start, Vector2 end, float duration, Action action) => Run(key, start, end, duration, action);
    public void HeadSprint(Vector2 start, Vector2 end, float duration, Action action) => Run(headSprint, start, end, duration, action);
    public void TwoPole(Vector2 start, Vector2 end, float duration, Action action) => Run(twoPole, start, end, duration, action);

    // A kind without its effect still runs the caller's action.
    static void Run(FlyEffect effect, Vector2 start, Vector2 end, float duration, Action action)
    {
        // With an effect the action waits for the landing in FlyEffect's Update; without one it
        // runs inside this call, before the caller's next statement.
        if (effect != null) effect.Flying(start, end, duration, action);
        else action?.Invoke();
    }
}
