using System.Numerics;
using Switchback.Engine;

namespace Switchback.Track;

/// <summary>
/// The pickup sound and sparkle effects on the character: every coin chimes one step higher on a scale as long as
/// the coins keep coming off the ground (and along a flight's own curve high in the air) and sparkles; every
/// power-up sounds and flashes. What makes the sounds is the run's; this decides what is heard.
/// </summary>
public class PickupParticles : Behaviour
{
    /// <summary>The flash of a power-up: a target scaled along a curve while it fades from white to black.</summary>
    public sealed class EffectDetails
    {
        public Transform target;
        public float duration = 0.05f;
        public AnimationCurve scaleCurve = new(new Keyframe(0f, 0.4f), new Keyframe(1f, 1.6f));
    }

    /// <summary>The standard local position of the coin pickup effect (ahead of the figure).</summary>
    public static readonly Vector3 coinEfxOffset = new(0f, 0f, 1.2f);

    /// <summary>Coins above this height are collected in a flight.</summary>
    public const float FlightHeight = 80f;

    /// <summary>The coin pickup effect; the magnets put it back to <see cref="coinEfxOffset"/>.</summary>
    public Transform CoinEFX;
    /// <summary>Pitch exponent (octaves) over the share of 48 coins collected in a flight.</summary>
    public AnimationCurve compressCurve = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
    public EffectDetails powerupEffect = new();
    /// <summary>The sparkle of every coin.</summary>
    public CoinSparkle coinPs;
    /// <summary>The current step on the coin scale.</summary>
    public int coinStairway;
    /// <summary>Coins collected high in the air since the last reset.</summary>
    public int flyCount;
    /// <summary>The coin scale in semitones.</summary>
    public int[] slendro = { 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28 };

    /// <summary>Coins noticed since the effects were made.</summary>
    public int coinsNoticed;
    /// <summary>Power-ups noticed since the effects were made.</summary>
    public int powerupsNoticed;
    /// <summary>The pitch of the last coin's chime.</summary>
    public float lastCoinPitch;

    float _flashStart = -1f;
    MeshRenderer _flashRenderer;

    /// <summary>A coin was collected: its chime at its step on the scale, and its sparkle.</summary>
    public virtual void PickedupCoin(IPickup pickup)
    {
        coinsNoticed++;
        var at = pickup != null ? pickup.Transform.Position : Transform.Position;
        float pitch = CoinPitch(at.Y);
        lastCoinPitch = pitch;
        PlayCoinSound(pitch, at);
        if (coinPs != null) coinPs.Play(at);
    }

    /// <summary>The pitch of a coin collected at height <paramref name="y"/>; moves the scale on.</summary>
    public float CoinPitch(float y)
    {
        if (y > FlightHeight)
        {
            coinStairway = 0;
            float pitch = MathF.Pow(2f, compressCurve != null ? compressCurve.Evaluate(flyCount / 48f) : 0f);
            flyCount++;
            return pitch;
        }
        int note;
        if (y < 0.1f || InResetBand(y))
        {
            coinStairway = 0;
            flyCount = 0;
            note = slendro[0];
        }
        else
        {
            flyCount = 0;
            if (coinStairway < slendro.Length - 1) coinStairway++;
            note = slendro[coinStairway];
        }
        return MathF.Pow(2f, note / 12f) * 0.5f;
    }

    // Heights of the standard running surfaces (ground, roofs, ramps), where the climb starts over.
    static bool InResetBand(float y) =>
        (y > 8.795f && y < 8.805f) || (y > 9.95f && y < 10.05f) || (y > 28.95f && y < 29.05f) || (y > 34.95f && y < 35.05f);

    /// <summary>A power-up was collected: its sound and flash.</summary>
    public virtual void PickedupPowerUp()
    {
        powerupsNoticed++;
        PlayPowerupSound();
        StartFlash();
    }

    /// <summary>The flash alone.</summary>
    public void PickedupDefaultPowerUp() => StartFlash();

    /// <summary>A flight ended: coins high in the air start their curve afresh.</summary>
    public void OnFlypackStop() => flyCount = 0;

    /// <summary>Puts the coin pickup effect back where it stands normally.</summary>
    public void ResetCoinEffect()
    {
        if (CoinEFX != null) CoinEFX.LocalPosition = coinEfxOffset;
    }

    /// <summary>Plays the coin chime; silent here, the run's effects make the sound.</summary>
    protected virtual void PlayCoinSound(float pitch, Vector3 position) { }

    /// <summary>Plays the power-up sound; silent here, the run's effects make the sound.</summary>
    protected virtual void PlayPowerupSound() { }

    /// <summary>The flash is showing.</summary>
    public bool Flashing => _flashStart >= 0f;

    void StartFlash()
    {
        var target = powerupEffect?.target;
        if (target == null) return;
        _flashRenderer = target.GameObject.GetComponent<MeshRenderer>();
        target.LocalRotation = target.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, RandomSource.Shared.Range(0f, 360f) * (MathF.PI / 180f));
        _flashStart = Time.GameTime;
        StepFlash();
    }

    protected override void Update()
    {
        if (_flashStart >= 0f) StepFlash();
    }

    void StepFlash()
    {
        var effect = powerupEffect;
        var target = effect?.target;
        if (target == null) { _flashStart = -1f; return; }
        float t = effect.duration > 0f ? (Time.GameTime - _flashStart) / effect.duration : 1f;
        if (t >= 1f)
        {
            _flashStart = -1f;
            if (_flashRenderer != null) _flashRenderer.Enabled = false;
            return;
        }
        if (_flashRenderer != null)
        {
            _flashRenderer.Enabled = true;
            var material = _flashRenderer.Material;
            if (material != null) material.Color = Color.Lerp(Color.White, new Color(0f, 0f, 0f, 0f), t);
        }
        float scale = effect.scaleCurve != null ? effect.scaleCurve.Evaluate(t) : 1f;
        target.LocalScale = new Vector3(scale, scale, scale);
    }
}
