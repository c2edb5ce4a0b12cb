/*
 * Checks how the timed power-ups start, restart, pause and end, by putting them into the
 * collection of a PowerupScope and letting simulated frames pass. A test adds a power-up, moves
 * time on, and then compares the collection, the sounds counted by the scope and the effect flags.
 * The power-ups are reached through their static Instance, while the scope belongs to the test:
 * xUnit builds the class anew for each case and disposes it afterwards. Requests such as Stop are
 * followed by frames before their result is read.
 */
using Switchback.Foundation;
using Switchback.Run;

namespace Switchback.Tests.Run.Powerups;

public sealed class TimedPowerupTests : IDisposable
{
    readonly PowerupScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// A name without an arm of its own gives SuperShoes, which is how "shoes" is resolved. A new
    /// power-up therefore needs an arm here before a case can name it.
    /// </summary>
    static TimedPowerup Of(string name) => name switch
    {
        "magnet" => CoinMagnet.Instance,
        "multiplier" => DoubleScoreMultiplier.Instance,
        "shield" => Shield.Instance,
        _ => SuperShoes.Instance,
    };

    public enum Ending { TimeOut, Stop, StopNoEnding }

    // How each power-up ends: the sound it plays, and whether the shield breaks visibly.
    [Theory]
    [InlineData("magnet", Ending.TimeOut, "bmx_magnet_off", false)]
    [InlineData("magnet", Ending.Stop, null, false)]
    [InlineData("magnet", Ending.StopNoEnding, null, false)]
    [InlineData("multiplier", Ending.TimeOut, "tamsor_Hr_powerDown", false)]
    [InlineData("multiplier", Ending.Stop, null, false)]
    [InlineData("multiplier", Ending.StopNoEnding, null, false)]
    [InlineData("shield", Ending.TimeOut, "tamsor_Hr_powerDown", true)]
    [InlineData("shield", Ending.Stop, "tamsor_Hr_powerDown", true)]
    [InlineData("shield", Ending.StopNoEnding, null, false)]
    [InlineData("shoes", Ending.TimeOut, "tamsor_Hr_powerDown", false)]
    [InlineData("shoes", Ending.Stop, null, false)]
    [InlineData("shoes", Ending.StopNoEnding, null, false)]
    public void Each_ending_plays_its_own_end(string name, Ending ending, string sound, bool shieldBreaks)
    {
        var powerup = Of(name);
        _scope.Collection.Add(powerup);
        _scope.Frames(3);
        // Proves that the power-up really started; without it the checks for "off" below would
        // also pass for one that had not run.
        Assert.True(_scope.Collection.IsActive(powerup));

        switch (ending)
        {
            // Three frames of the time are already used, so one more full Duration is sure to pass
            // the end.
            case Ending.TimeOut: _scope.Seconds(PowerupScope.Duration); break;
            case Ending.Stop: _scope.Collection.Stop(); break;
            case Ending.StopNoEnding: _scope.Collection.StopWithNoEnding(); break;
        }
        // Gives the collection updates in which to carry out the request made above.
        _scope.Frames(2);

        Assert.False(_scope.Collection.IsActive(powerup));
        // Both end sounds are counted in every case, so a wrong sound fails as well as a missing
        // one. A null sound matches neither name, and both counts must then be 0.
        foreach (var s in new[] { "bmx_magnet_off", "tamsor_Hr_powerDown" })
            Assert.Equal(s == sound ? 1 : 0, _scope.Plays(s));
        Assert.Equal(shieldBreaks ? 1 : 0, _scope.Effects.ShieldCrashes);
        Assert.False(_scope.Effects.MagnetOn);
        Assert.False(_scope.Effects.DoubleScoreOn);
        Assert.False(_scope.Effects.ShieldShown);
        Assert.False(PlayerInfo.Instance.doubleScore);
    }

    [Fact]
    public void Each_start_registers_its_tier_duration_and_turns_its_look_on()
    {
        _scope.Collection.Add(CoinMagnet.Instance);
        _scope.Collection.Add(DoubleScoreMultiplier.Instance);
        _scope.Collection.Add(Shield.Instance);
        _scope.Frames();

        Assert.Equal(3, _scope.Stats.pickedUpPowerups);
        // One frame has run since the pickup, so the time left is Duration less one Frame,
        // compared to three decimals because of float rounding.
        Assert.Equal(PowerupScope.Duration - PowerupScope.Frame, CoinMagnet.Instance.Powerup.timeLeft, 3);
        Assert.True(CoinMagnet.Instance.IsActive);
        Assert.True(Shield.Instance.IsActive);
        Assert.True(PlayerInfo.Instance.doubleScore);
        Assert.True(_scope.Effects.MagnetOn && _scope.Effects.DoubleScoreOn && _scope.Effects.ShieldShown);
        Assert.Equal(1, _scope.Plays("bmx_magnet_on"));
    }

    [Theory]
    [InlineData("magnet")]
    [InlineData("multiplier")]
    [InlineData("shield")]
    public void A_second_pickup_restarts_the_full_time_and_keeps_one_entry(string name)
    {
        var powerup = Of(name);
        _scope.Collection.Add(powerup);
        _scope.Seconds(PowerupScope.Duration * 0.75f);
        // A quarter of the time should remain; the limit of 0.3 leaves room for whole frames.
        Assert.True(powerup.Powerup.timeLeft < PowerupScope.Duration * 0.3f);

        _scope.Collection.Add(powerup);
        _scope.Frames();

        Assert.Single(_scope.Collection.modifiers);
        Assert.Equal(PowerupScope.Duration - PowerupScope.Frame, powerup.Powerup.timeLeft, 3);
        // The sum is 0 when neither end sound was played, so the restart did not pass through an
        // ending.
        Assert.Equal(0, _scope.Plays("bmx_magnet_off") + _scope.Plays("tamsor_Hr_powerDown"));
        // By now 0.75 + 0.5 = 1.25 durations have passed since the first pickup, so the power-up
        // can be active only if the second one restarted the clock.
        _scope.Seconds(PowerupScope.Duration * 0.5f);
        Assert.True(_scope.Collection.IsActive(powerup));
    }

    [Fact]
    public void During_the_jetpack_the_shield_is_paused_and_frozen_while_the_magnet_runs_on()
    {
        var modes = new MemoryRunModes();
        RunModes.Current = modes;
        _scope.Collection.Add(CoinMagnet.Instance);
        _scope.Collection.Add(Shield.Instance);
        _scope.Frames();
        float shieldBefore = Shield.Instance.Powerup.timeLeft;
        float magnetBefore = CoinMagnet.Instance.Powerup.timeLeft;

        modes.IsInFlypackMode = true;
        _scope.Collection.PauseInFlypackMode();
        _scope.Seconds(3f);

        Assert.True(Shield.Instance.Paused);
        Assert.False(CoinMagnet.Instance.Paused);
        // Compared exactly, since a paused clock may not lose even one frame, while the magnet's
        // three seconds are summed from frames and compared to one decimal.
        Assert.Equal(shieldBefore, Shield.Instance.Powerup.timeLeft);
        Assert.Equal(magnetBefore - 3f, CoinMagnet.Instance.Powerup.timeLeft, 1);

        // The magnet's time runs out in the flight; the shield's stop request waits for the end of the flight.
        _scope.Seconds(PowerupScope.Duration);
        _scope.Collection.Stop();
        _scope.Frames();
        Assert.False(_scope.Collection.IsActive(CoinMagnet.Instance));
        Assert.True(_scope.Collection.IsActive(Shield.Instance));

        // The flag is cleared before Resume, and the next frame carries out the stop asked for
        // during the flight, with the shield's visible break.
        modes.IsInFlypackMode = false;
        _scope.Collection.Resume();
        _scope.Frames();
        Assert.False(_scope.Collection.IsActive(Shield.Instance));
        Assert.Equal(1, _scope.Effects.ShieldCrashes);
    }
}
