/*
 * Checks the pitch of coin sounds and the flash of a collected power-up. CoinPitch takes a coin's
 * height and depends on the coins before it, so the order of calls in a test matters: some heights
 * reset the scale, others climb it, and great heights follow the flight curve.
 */
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Tests.Track.Objects;

public sealed class PickupParticlesTests : TrackScene
{
    readonly PickupParticles _fx = new GameObject("fx").AddComponent<PickupParticles>();

    static float Semitones(int n) => MathF.Pow(2f, n / 12f);

    [Fact]
    public void Coins_off_the_running_surfaces_climb_a_semitone_each_up_to_the_top_of_the_scale()
    {
        Assert.Equal(1f, _fx.CoinPitch(10f), 4); // a reset band: the base note
        // The climb stops at 16 semitones, a pitch of 2^(16/12) ≈ 2.52, so coins 17 to 20 repeat
        // it.
        for (int i = 1; i <= 20; i++)
            Assert.Equal(Semitones(Math.Min(i, 16)), _fx.CoinPitch(15f), 4);
        Assert.Equal(1f, _fx.CoinPitch(10f), 4);
        Assert.Equal(Semitones(1), _fx.CoinPitch(15f), 4);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(8.8f)]
    [InlineData(10f)]
    [InlineData(29f)]
    [InlineData(35f)]
    public void Coins_at_the_heights_of_ground_and_roofs_sound_the_base_note(float y)
    {
        _fx.CoinPitch(15f);
        _fx.CoinPitch(15f);
        Assert.Equal(1f, _fx.CoinPitch(y), 4);
    }

    [Fact]
    public void Coins_high_in_a_flight_follow_the_flight_curve_until_a_ground_coin_or_the_end_of_the_flight()
    {
        _fx.compressCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        Assert.Equal(1f, _fx.CoinPitch(95f), 4);
        for (int i = 1; i < 24; i++) _fx.CoinPitch(95f);
        // One call, 23 in the loop and this one make 25. The 24 earlier coins bring the curve to
        // 0.5, for a pitch of 2^0.5 ≈ 1.414.
        Assert.Equal(MathF.Pow(2f, 0.5f), _fx.CoinPitch(95f), 3);
        Assert.Equal(25, _fx.flyCount);
        _fx.OnFlypackStop();
        Assert.Equal(1f, _fx.CoinPitch(95f), 4);
        _fx.CoinPitch(15f);
        Assert.Equal(0, _fx.flyCount);
    }

    [Fact]
    public void A_power_up_flashes_the_star_for_its_moment_and_then_hides_it()
    {
        var star = new GameObject("star");
        var renderer = star.AddComponent<MeshRenderer>();
        renderer.Material = new Material("flash");
        renderer.Enabled = false;
        _fx.powerupEffect.target = star.Transform;
        _fx.powerupEffect.duration = 0.1f;

        _fx.PickedupPowerUp();
        Assert.True(renderer.Enabled);
        Assert.True(_fx.Flashing);
        // Twelve steps must outlast the 0.1 s flash.
        host.Step(12);
        Assert.False(renderer.Enabled);
        Assert.False(_fx.Flashing);
    }
}
