/*
 * Boots the whole game, starts a run through the main menu and switches the figure's effects on
 * and off through CharacterRenderingEffects. Results are read from live particle counts, emission
 * rates and the host's count of drawn batches, so frames have to be stepped between a switch and
 * most checks. Each test gets its own booted game, disposed afterwards.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Tests.Run.Controller;
using Switchback.Tests.Run.Sequences;
using Switchback.UI;

namespace Switchback.Tests.Run.Effects;

/// <summary>The figure's effects in the booted game: attached to the figure's bones, shown and drawn when switched on.</summary>
public sealed class FigureEffectsInTheGameTests : IDisposable
{
    readonly BootedGame _game = new(new RunBridge());
    HeadlessHost Host => _game.Host;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Waits in two stages, first for the main menu and then for running mode. The step limits turn
    /// a boot or start that hangs into a failed assertion instead of an endless loop.
    /// </summary>
    CharacterRenderingEffects StartRun()
    {
        Assert.True(Host.StepUntil(() => UIScreenController.Instance?.GetTopScreenName() == UIScreenController.MainMenuScreen, 6000));
        PlayerInfo.Instance.tutorialStep = 1;
        Game.StartGame();
        Assert.True(Host.StepUntil(() => Game.Instance.IsInRunningMode, 600));
        return CharacterRenderingEffects.Instance;
    }

    [Fact]
    public void Each_power_up_look_shows_on_the_figure_and_its_particles_are_drawn()
    {
        var fx = StartRun();
        var model = Game.Instance.character.characterModel;
        Assert.True(fx.stumble.Transform.IsChildOf(model.BoneHead));
        Assert.True(fx.shield.IsChildOf(model.shieldTransform));
        Assert.True(fx.magent.IsChildOf(model.spineTransform));

        fx.PlayShield();
        fx.PlayMagent(true);
        fx.PlayDoubleScore(true);
        fx.PlayStumble();
        Host.Step(30);
        Assert.True(fx.shield.GameObject.ActiveInHierarchy);
        Assert.All(fx.shieldParticles, p => Assert.True(p.particleCount > 0));
        Assert.All(fx.magentParticles, p => Assert.True(p.particleCount > 0));
        Assert.All(fx.doubleScoreParticles, p => Assert.True(p.particleCount > 0));
        Assert.True(fx.stumble.particleCount > 0);
        // Four looks were switched on above, so at least four batches are expected.
        Assert.True(Host.Graphics.ParticleBatchesDrawn >= 4);

        // Despite their names, DisplayShield and DisPlayStumble take the effect away: two frames
        // later no shield or stumble particles are left, while the crash burst is alive.
        fx.PlayShieldCrash();
        fx.DisplayShield();
        fx.DisPlayStumble();
        Host.Step(2);
        Assert.All(fx.shieldCrashParticles, p => Assert.True(p.particleCount > 0));
        Assert.All(fx.shieldParticles, p => Assert.Equal(0, p.particleCount));
        Assert.Equal(0, fx.stumble.particleCount);
    }

    [Fact]
    public void Weather_starts_once_follows_the_figure_stops_falling_underground_and_dies_out()
    {
        var fx = StartRun();
        var snow = fx.CurrentSnow;
        fx.ActivateSnow();
        Host.Step(60);
        int flakes = snow.particleCount;
        Assert.True(flakes > 50);
        fx.ActivateSnow(); // a second start does not restart it
        // No frame has passed since the second call, so a restart would show here as a time near
        // zero.
        Assert.InRange(snow.time, 0.5f, 2f);
        var figure = Game.Instance.character;
        Assert.True(snow.Transform.Position.Z > figure.Transform.Position.Z + 40f);

        // The running total is compared because flakes already in the air stay in particleCount
        // after emission stops. Up to three late flakes are tolerated.
        long emitted = snow.totalEmitted;
        figure.IsInsideVantrel = true;
        Host.Step(30);
        Assert.Equal(0f, snow.emissionRate);
        Assert.InRange(snow.totalEmitted - emitted, 0, 3);
        figure.IsInsideVantrel = false;
        Host.Step(2);
        Assert.True(snow.emissionRate > 0f);

        fx.DeactivateWheather();
        // Emission ends at once, but living flakes are left to run out, hence the 360 steps before
        // the count must be zero.
        Assert.False(snow.isEmitting);
        Host.Step(60 * 6);
        Assert.Equal(0, snow.particleCount);
    }

    [Fact]
    public void The_sky_makes_it_rain_with_the_figures_rain_which_stops_under_a_roof_where_dust_drifts()
    {
        var fx = StartRun();
        var sky = Switchback.Track.Sky.Current;
        Assert.Same(fx, sky.effects);
        sky.StartRain();
        Host.Step(30);
        Assert.True(fx.RainActive);
        Assert.True(fx.CurrentRain.particleCount > 0);

        // Passing true acts as going under a roof: the rain is off before another frame runs, and
        // the sky's dust takes its place.
        sky.ChangeTintValue(true);
        Assert.False(fx.RainActive);
        Assert.False(fx.CurrentRain.isEmitting);
        Host.Step(30);
        Assert.True(sky.dust.particleCount > 0);
    }

    [Fact]
    public void A_medium_device_shows_no_weather_a_low_one_the_light_variant()
    {
        var fx = StartRun();
        fx.ChooseWeather(DeviceInfo.PerformanceLevel.Medium);
        fx.ActivateRain();
        Host.Step(30);
        // The sum covers both rain variants, so neither may emit at the medium level even though
        // rain was activated.
        Assert.Equal(0, fx._rain.particleCount + fx._rainLow.particleCount);
        // Rain is switched off before the level changes, so the next ActivateRain is a fresh start
        // and not a repeat.
        fx.DeactivateRain();

        fx.ChooseWeather(DeviceInfo.PerformanceLevel.Low);
        Assert.Same(fx._rainLow, fx.CurrentRain);
        fx.ActivateRain();
        Host.Step(30);
        Assert.True(fx._rainLow.particleCount > 0);
        Assert.Equal(0, fx._rain.particleCount);
    }
}
