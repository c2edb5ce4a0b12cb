using Switchback.Engine;

namespace Switchback.UI;

/// <summary>
/// Bound to a progress bar's change: the tweens under this object run faster as the bar fills, from 2 s a round
/// at an empty bar to 0.5 s at a full one.
/// </summary>
public sealed class Tutorial5 : Behaviour
{
    public const float EmptyDuration = 2f, FullDuration = 0.5f;

    [ThreadStatic] static List<Tween> _tweens;

    /// <summary>The handler of the bar's change notification; <paramref name="progress"/> is the bar's value (0 to 1).</summary>
    public void SetDurationToCurrentProgress(float progress)
    {
        float duration = EmptyDuration + (FullDuration - EmptyDuration) * Math.Clamp(progress, 0f, 1f);
        var tweens = _tweens ??= new List<Tween>();
        GameObject.GetComponentsInChildren(tweens, true);
        foreach (var t in tweens) t.Duration = duration;
        tweens.Clear();
    }
}
