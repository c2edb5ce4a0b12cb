using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>
/// The figure's pickup effects as the run shows and plays them: the coin chime through the sound player, the
/// power-up sound, a white star that flashes ahead of the figure for every power-up, and the coin sparkle. Coins
/// collected high in a flight start their pitch curve afresh when the flight ends.
/// </summary>
public sealed class CharacterPickupParticles : PickupParticles
{
    public const string CoinSound = "tamsor_Hr_coin";
    public const string PowerupSound = "tamsor_Hr_powerUp";

    /// <summary>The height of the effects above the figure's feet.</summary>
    public float effectHeight = 6f;

    Flypack _flypack;
    Action _onFlypackStop;

    protected override void Awake()
    {
        if (CoinEFX == null)
        {
            CoinEFX = new GameObject("CoinEFX", Transform).Transform;
            CoinEFX.LocalPosition = coinEfxOffset;
        }
        Transform.LocalPosition = new Vector3(0f, effectHeight, 0f);
        if (powerupEffect.target == null) powerupEffect.target = BuildFlash(Transform);
        if (coinPs == null) coinPs = new GameObject("CoinSparkle", Transform).AddComponent<CoinSparkle>();
    }

    // The run's states are made after the figure, so the flight is looked for once the scene is up.
    protected override void Start()
    {
        _flypack ??= Flypack.Instance;
        _onFlypackStop ??= OnFlypackStop;
        if (_flypack == null) return;
        _flypack.OnStop -= _onFlypackStop;
        _flypack.OnStop += _onFlypackStop;
    }

    protected override void OnDestroy()
    {
        if (_flypack != null && _onFlypackStop != null) _flypack.OnStop -= _onFlypackStop;
    }

    protected override void PlayCoinSound(float pitch, Vector3 position) =>
        AudioPlayer.Instance?.PlaySound(CoinSound, pitch, position);

    protected override void PlayPowerupSound() => AudioPlayer.Instance?.PlaySound(PowerupSound, true);

    // An eight-pointed white star, flat across the way ahead, a little in front of the figure.
    static Transform BuildFlash(Transform parent)
    {
        var go = new GameObject("PowerupFlash", parent);
        go.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        var b = new MeshBuilder();
        Span<Vector2> star = stackalloc Vector2[16];
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8f;
            float r = i % 2 == 0 ? 7f : 2.2f;
            star[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        b.Prism(star, -0.2f, 0.2f);
        var r0 = go.AddComponent<MeshRenderer>();
        r0.Mesh = b.ToMesh("PowerupFlash");
        r0.Material = new Material("PowerupFlash") { Unlit = true, Transparent = true, Color = Color.White };
        r0.Enabled = false;
        return go.Transform;
    }
}
