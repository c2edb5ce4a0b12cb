/*
 * Proves that the per-frame work of GameStats, updating power-up times and calculating the score,
 * puts nothing on the managed heap. It sets up a run with active power-ups, runs some frames as a
 * warm-up, then compares the thread's allocated bytes around 1000 more. The catalog, run profile
 * and run modes are static and are put back at the end.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.Tests.Foundation.RunStats;

public sealed class GameStatsAllocationTests
{
    [Fact]
    public void PerFrameWorkAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        var savedUpgrades = Upgrades.upgrades;
        var modes = new MemoryRunModes();
        try
        {
            var booster = new Upgrade();
            booster.durations.Add(5f);
            Upgrades.upgrades = new Dictionary<PropType, Upgrade> { [PropType.scorebooster] = booster };
            RunProfile.Current = new MemoryRunProfile { amountOfLevel = 3, doubleScore = true };
            RunModes.Current = modes;
            var stats = GameStats.Instance;
            stats.PAUSEPOWERUPS = false;
            stats.ClearPowerups();
            stats.Reset();
            stats.scoreBooster5Activated = true;
            TasksManager.Instance.StartRun();
            // With 1e9 seconds left, none of the power-ups runs out during the 1100 frames, which
            // last about 18 seconds in all.
            foreach (var type in new[] { PropType.shield, PropType.coinmagnet, PropType.helmet, PropType.doubleMultiplier })
                stats.RegisterPowerup(type).timeLeft = 1e9f;

            void Frames(int count)
            {
                for (int i = 0; i < count; i++)
                {
                    // The bit flips every 64 frames, so the 100 warm-up frames pass through both
                    // modes: off for 0 to 63, on for 64 to 99.
                    modes.IsInSprintMode = (i & 64) != 0; // the freeze branch too
                    stats.meters += 0.37f;
                    stats.UpdatePowerupTimes(1f / 60f);
                    stats.CalculateScore();
                }
            }

            // One-time costs, such as first-use setup and growing lists, fall into these frames
            // and stay out of the measurement.
            Frames(100);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frames(1000);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            // Shows that the frames did real work; a loop that returned early would allocate
            // nothing as well.
            Assert.Equal(4, stats.GetActivePowerups().Count);
            Assert.True(stats.score > 0);
        }
        finally
        {
            TasksManager.Instance.EndRun();
            GameStats.Instance.ClearPowerups();
            Upgrades.upgrades = savedUpgrades;
            RunProfile.Current = null;
            RunModes.Current = null;
            Log.RemoveSink(log);
        }
    }
}
