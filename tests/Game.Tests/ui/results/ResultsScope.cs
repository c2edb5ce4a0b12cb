using Switchback.Foundation;
using Switchback.Tests.UI.Revive;
using Switchback.UI;

namespace Switchback.Tests.UI.Results;

/// <summary>The revive scene, with a run that ended with a score and coins at a chosen raw multiplier.</summary>
public abstract class ResultsScope : ReviveScope
{
    sealed class FixedRunProfile : IRunProfile
    {
        public int raw = 1;
        public int scoreMultiplier => 1;
        public int rawMultiplier => raw;
        public float GetPowerupDuration(PropType type) => 0f;
        public void TriggerOnScoreMultiplierChanged() { }
        public void AddPickupPowerupStat() { }
        public Characters.CharacterType currentCharacter => Characters.CharacterType.slick;
        public bool transcendByLeadborad { get; set; }
    }

    readonly FixedRunProfile _profile = new();

    protected ResultsScope()
    {
        RunProfile.Current = _profile;
        // These tests are about the coin panel: the celebration of a first run's new best would wait for taps.
        // A test that wants the celebration step puts a popup under its id.
        UIScreenLibrary.Unregister(UIScreenLibrary.PopupsFolder + UIScreenController.CelebrationPopupId);
    }

    public override void Dispose()
    {
        var stats = GameStats.Instance;
        stats.score = 0;
        stats.coins = 0;
        stats.chestPickups = 0;
        RunProfile.Current = null;
        base.Dispose();
    }

    /// <summary>Ends a run with the values and opens the results; gives back the results screen.</summary>
    protected GameOverScreen EndRun(int score, int coins, int rawMultiplier = 3)
    {
        _profile.raw = rawMultiplier;
        var stats = GameStats.Instance;
        stats.score = score;
        stats.coins = coins;
        ui.GameOverTriggered();
        host.Step(2);
        var screen = (GameOverScreen)Cached(GameOverScreen.ScreenId);
        Assert.NotNull(screen);
        Assert.True(screen.isActive);
        return screen;
    }

    /// <summary>Steps until the count-ups are over and the continue mark shows.</summary>
    protected void CountUpToTheEnd(GameOverScreen screen) =>
        Assert.True(host.StepUntil(() => screen.selectUI.closeSpr.ActiveSelf, 1200));
}
