/*
 * Runs the pickup effects under a headless host whose virtual audio device records what is played.
 * A test hands coins or a power-up to the effects component, then reads clips and pitches back
 * from the device.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Run;
using Switchback.Track;

namespace Switchback.Tests.Run.Effects;

public sealed class CharacterPickupParticlesTests : IDisposable
{
    readonly VirtualAudioDevice _device = new();
    readonly HeadlessHost _host;
    readonly CharacterPickupParticles _fx;

    public CharacterPickupParticlesTests()
    {
        _host = new HeadlessHost(frameStep: 1f / 60f, audio: _device);
        new GameObject("AudioPlayer").AddComponent<AudioPlayer>();
        _fx = new GameObject("PickupParticles").AddComponent<CharacterPickupParticles>();
    }

    public void Dispose() => _host.Dispose();

    Coin CoinAt(float y)
    {
        var go = new GameObject("coin");
        go.Transform.Position = new Vector3(0f, y, 30f);
        return go.AddComponent<Coin>();
    }

    List<float> Chimes()
    {
        return _device.Plays.FindAll(p => p.Clip == CharacterPickupParticles.CoinSound).ConvertAll(p => p.Pitch);
    }

    [Fact]
    public void Coins_chime_a_semitone_higher_each_off_the_ground_and_the_base_note_on_it()
    {
        // Two coins at height 15 climb one and two semitones, to about 1.059 and 1.122; the one at
        // 10 drops back to pitch 1.
        _fx.PickedupCoin(CoinAt(15f));
        _fx.PickedupCoin(CoinAt(15f));
        _fx.PickedupCoin(CoinAt(10f));
        Assert.Equal(new[] { MathF.Pow(2f, 1f / 12f), MathF.Pow(2f, 2f / 12f), 1f }, Chimes().ConvertAll(p => MathF.Round(p, 3)).ToArray(),
            new FloatRound());
        Assert.True(_fx.coinPs.Playing >= 1, "the coins sparkle");
    }

    [Fact]
    public void A_power_up_sounds_and_flashes_its_star()
    {
        _fx.PickedupPowerUp();
        Assert.Single(_device.Plays.FindAll(p => p.Clip == CharacterPickupParticles.PowerupSound));
        Assert.True(_fx.Flashing);
        // Ten steps of 1/60 s make about 0.17 s, by when the flash must be over.
        _host.Step(10);
        Assert.False(_fx.Flashing);
    }

    sealed class FloatRound : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 0.002f;
        /// <summary>
        /// Nearly equal floats must not get different hashes, so they share one.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
