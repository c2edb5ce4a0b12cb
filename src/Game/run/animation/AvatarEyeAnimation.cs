using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// The figure's blinking: while it animates, the closed eyelids show for <see cref="blinkTime"/> at waits drawn
/// between <see cref="blinkWaitTimeMin"/> and <see cref="blinkWaitTimeMax"/>. Bounds the wrong way round stop the
/// blinking; that is logged once, not every frame, until the bounds are set right again.
/// </summary>
public sealed class AvatarEyeAnimation : Behaviour
{
    public const string SwappedBoundsError = "AvatarEyeAnimation: You need to make blinkWaitTimeMax larger then or equal blinkWaitTimeMin";

    /// <summary>The closed eyelids (one renderer or several shown together).</summary>
    public MeshRenderer[] closedEyes = Array.Empty<MeshRenderer>();
    public float blinkTime = 0.1f, blinkWaitTimeMax = 5.7f, blinkWaitTimeMin = 0.6f;
    public float waitForBlinkEndTime, blinkEndTime;
    bool _animating, _reported;
    readonly RandomSource _random = new(); // the blinks take nothing from the run's own randomness

    public bool IsAnimating() => _animating;

    public void StartAnimatingEyes()
    {
        _animating = true;
        Schedule(Time.GameTime);
    }

    public void StopAnimatingEyes()
    {
        _animating = false;
        ShowClosed(false);
    }

    /// <summary>Blinks now.</summary>
    public void ForceBlink()
    {
        waitForBlinkEndTime = Time.GameTime;
        blinkEndTime = waitForBlinkEndTime + blinkTime;
    }

    /// <summary>The closed eyelids take the outfit's material.</summary>
    public void ChangeMat(Material material)
    {
        if (material == null) return;
        for (int i = 0; i < closedEyes.Length; i++) if (closedEyes[i] != null) closedEyes[i].Material = material;
    }

    protected override void Update()
    {
        if (!_animating) { ShowClosed(false); return; }
        if (closedEyes.Length == 0) return;
        if (blinkWaitTimeMax < blinkWaitTimeMin)
        {
            if (!_reported) Log.Error(SwappedBoundsError);
            _reported = true;
            return;
        }
        _reported = false;
        float now = Time.GameTime;
        if (now < waitForBlinkEndTime) return;
        if (now < blinkEndTime) { ShowClosed(true); return; }
        ShowClosed(false);
        Schedule(now);
    }

    void Schedule(float now)
    {
        float min = blinkWaitTimeMin, max = blinkWaitTimeMax;
        waitForBlinkEndTime = now + (max >= min ? _random.Range(min, max) : min);
        blinkEndTime = waitForBlinkEndTime + blinkTime;
    }

    void ShowClosed(bool show)
    {
        for (int i = 0; i < closedEyes.Length; i++) if (closedEyes[i] != null) closedEyes[i].Enabled = show;
    }
}
