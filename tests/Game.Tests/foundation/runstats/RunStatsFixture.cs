/*
 * Sets up and tears down the surroundings that the run statistics tests share. GameStats,
 * TasksManager, RunProfile and RunModes are reached through static members and so outlive a test,
 * while xUnit builds a new fixture object for each test case. The constructor therefore installs a
 * fake profile and modes, empties the statistics, and only then attaches the recorders. Tests
 * change the profile or modes, call the statistics and read the two lists; Dispose detaches
 * everything again.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.Tests.Foundation.RunStats;

/// <summary>A profile whose values a test sets directly.</summary>
public sealed class FakeRunProfile : IRunProfile
{
    public int multiplier = 1;
    public int raw = 1;
    public readonly Dictionary<PropType, float> durations = new();
    /// <summary>
    /// Counts calls to TriggerOnScoreMultiplierChanged, so a test can tell whether and how often it
    /// was raised.
    /// </summary>
    public int multiplierChangedCount;
    public int pickupPowerupCount;

    public int scoreMultiplier => multiplier;
    public int rawMultiplier => raw;
    /// <summary>
    /// A type without an entry lasts 0 seconds instead of throwing.
    /// </summary>
    public float GetPowerupDuration(PropType type) => durations.TryGetValue(type, out var d) ? d : 0f;
    public void TriggerOnScoreMultiplierChanged() => multiplierChangedCount++;
    public void AddPickupPowerupStat() => pickupPowerupCount++;
    public Characters.CharacterType currentCharacter { get; set; }
    public bool transcendByLeadborad { get; set; }
}

/// <summary>
/// A fresh run for each test: headless world, a fake profile, modes off, the shared statistics reset,
/// and a recorder of the task engine's calls in order ("Score 4", "-ActivePowerups").
/// </summary>
public class RunStatsFixture : IDisposable
{
    protected readonly HeadlessHost host = new();
    protected readonly FakeRunProfile profile = new();
    protected readonly MemoryRunModes modes = new();
    /// <summary>
    /// The one shared instance, not a new object; whatever a test leaves in it would reach the next
    /// test.
    /// </summary>
    protected readonly GameStats stats = GameStats.Instance;
    protected readonly List<string> reports = new();
    /// <summary>The statistics' events raised during the test, in order ("score", "coins"...).</summary>
    protected readonly List<string> events = new();
    readonly MemoryLogSink _log = new();

    public RunStatsFixture()
    {
        Log.AddSink(_log); // the task engine notes resets without task tables
        RunProfile.Current = profile;
        RunModes.Current = modes;
        // A test may have ended while paused or with power-ups active, so both are undone before
        // the reset.
        stats.PAUSEPOWERUPS = false;
        stats.ClearPowerups();
        stats.Reset();
        var tasks = TasksManager.Instance;
        // A skip of -1 is left out of the text, so ordinary reports read "Score 4" and others
        // "Score 4 skip 2".
        tasks.onPlayerDidThis = (target, amount, skip) => reports.Add(skip == -1 ? target + " " + amount : target + " " + amount + " skip " + skip);
        tasks.onRemoveProgressForThis = target => reports.Add("-" + target);
        reports.Clear();
        // Subscribed after the reset, so events it raises don't appear in the list.
        stats.OnScoreChanged += OnScore;
        stats.OnCoinsChanged += OnCoins;
        stats.OnJumpsChanged += OnJumps;
        stats.OnRollsChanged += OnRolls;
        stats.OnChestsChanged += OnChests;
        stats.OnCoinsWithHelmetChanged += OnHelmetCoins;
    }

    /// <summary>
    /// Named methods rather than lambdas, because Dispose must pass the same handlers to -= to
    /// detach them.
    /// </summary>
    void OnScore() => events.Add("score");
    void OnCoins() => events.Add("coins");
    void OnJumps() => events.Add("jumps");
    void OnRolls() => events.Add("rolls");
    void OnChests() => events.Add("chests");
    void OnHelmetCoins() => events.Add("helmetCoins");

    public virtual void Dispose()
    {
        // Without detaching, the shared objects would keep this fixture alive and go on writing to
        // its lists.
        var tasks = TasksManager.Instance;
        tasks.onPlayerDidThis = null;
        tasks.onRemoveProgressForThis = null;
        stats.OnScoreChanged -= OnScore;
        stats.OnCoinsChanged -= OnCoins;
        stats.OnJumpsChanged -= OnJumps;
        stats.OnRollsChanged -= OnRolls;
        stats.OnChestsChanged -= OnChests;
        stats.OnCoinsWithHelmetChanged -= OnHelmetCoins;
        stats.ClearPowerups();
        RunProfile.Current = null;
        RunModes.Current = null;
        Log.RemoveSink(_log);
        host.Dispose();
    }
}
