using System.Collections;
using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// Value tweens as routines for the caller to run on its own host. The first value is delivered in the
/// frame the routine starts; the last is exactly the end value (at once for a duration of 0 or less).
/// </summary>
public static class myTween
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Action complete;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    /// <summary>Called when a game-time tween ends, when set.</summary>
    public static ref Action complete => ref WS.complete;

    /// <summary>Calls <see cref="complete"/> when it is set, without making the world's tween state when none was set.</summary>
    internal static void RaiseComplete() => PerWorld<WorldStatics>.Value?.complete?.Invoke();

    /// <summary>Tweens from 0 to 1 over <paramref name="duration"/> seconds of game time.</summary>
    public static IEnumerator To(float duration, Action<float> callback) => To(duration, 0f, 1f, callback);

    /// <summary>Tweens from <paramref name="startValue"/> to <paramref name="endValue"/> over game time.</summary>
    public static IEnumerator To(float duration, float startValue, float endValue, Action<float> callback) =>
        Run(duration, startValue, endValue, callback, realTime: false);

    /// <summary>Tweens over real time, unaffected by the time scale; never calls <see cref="complete"/>.</summary>
    public static IEnumerator RealtimeTo(float duration, float startValue, float endValue, Action<float> callback) =>
        Run(duration, startValue, endValue, callback, realTime: true);

    static float Now(bool realTime) => realTime ? Time.RealtimeSinceStartup : Time.GameTime;

    static IEnumerator Run(float duration, float startValue, float endValue, Action<float> callback, bool realTime)
    {
        float now = Now(realTime);
        float end = now + duration;
        float durationInv = 1f / duration;
        float startMulDurationInv = now / duration;
        while (true)
        {
            now = Now(realTime);
            if (now >= end)
            {
                callback?.Invoke(endValue);
                if (!realTime) RaiseComplete();
                yield break;
            }
            callback?.Invoke(Mathf.Lerp(startValue, endValue, now * durationInv - startMulDurationInv));
            yield return null;
        }
    }
}
