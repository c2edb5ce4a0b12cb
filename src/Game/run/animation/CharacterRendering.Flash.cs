using Switchback.Engine;

namespace Switchback.Run;

// The sprint's flash: a white overlay on the figure's parts that blinks, faster after the first seconds and faster
// again while the sprint cools down.
public sealed partial class CharacterRendering
{
    Material _flashMatTmp;
    float _flashT;

    /// <summary>The working copy of <see cref="flashMat"/>, made on first use.</summary>
    public Material MaterialTmp => _flashMatTmp ??= new Material(flashMat);

    internal void OnSprintStart()
    {
        sprintParticle?.SetRateMultiplier(0f);
        sprintParticle?.Play();
        if (!isFlashing) characterModel?.DoFlash(MaterialTmp);
        isFlashing = true;
        _flashT = 0f;
        StepFlash();
    }

    void StepFlash()
    {
        float dt = Time.DeltaTime;
        _flashT += dt * flashSpeed * (_flashT > 3f ? 2f : 1f);
        if (_sprint != null && _sprint.inColding) _flashT += 2f * dt * flashSpeed;
        float v = Mathf.PingPong(_flashT, 0.55f);
        MaterialTmp.Color = new Color(v, v, v, 1f);
    }

    void StopFlash()
    {
        isFlashing = false;
        MaterialTmp.Color = Color.White;
    }

    internal void OnSprintEnd()
    {
        bool was = isFlashing;
        StopFlash();
        sprintParticle?.Stop();
        if (was) characterModel?.DoFlash(MaterialTmp);
    }
}
