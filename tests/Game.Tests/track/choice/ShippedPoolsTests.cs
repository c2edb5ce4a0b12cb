using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;
using Switchback.Tests.Ordering;

namespace Switchback.Tests.Track;

/// <summary>
/// The shipped environment scenes under a long run (the level speed climbing to its top, jetpack stretches, chests,
/// junction exits taken at random, portals followed): every choice of the next piece finds a free pooled piece.
/// </summary>
[CasesSideBySide]
public sealed class ShippedPoolsTests
{
    /// <summary>The track fixture at 60 frames a second with the player at a level and the shipped environment scenes loaded.</summary>
    sealed class World : IDisposable
    {
        readonly TrackFixture _fixture;

        public HeadlessHost Host => _fixture.Host;
        public MemoryLogSink Log => _fixture.Log;
        public TrackController Hub => _fixture.Hub;

        public World(int seed, int level)
        {
            _fixture = new TrackFixture(seed, 1.0 / 60.0, EnvType.Mine, p =>
            {
                p.amountOfLevel = level;
                p.tutorialStep = 1;
            });
            foreach (var env in EnvironmentScene.Shipped)
            {
                EnvironmentScene.Register(env);
                Assert.NotNull(SceneManager.LoadScene(env.ToString()));
            }
            Host.Step();
        }

        public void Dispose() => _fixture.Dispose();
    }

    // Seeds and levels under which, with one portal piece per target, a portal came due on a junction exit while the
    // only portal piece it could take was already laid (level 1, a new player's, leaves one target unlocked from
    // Mine and from Rock; level 10 unlocks every target).
    [Theory]
    [InlineData(6, 10)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(4, 1)]
    public void Twelve_minutes_of_running_always_find_a_free_piece(int seed, int level)
    {
        using var w = new World(seed, level);
        var hub = w.Hub;
        var follower = new TrackFollower(hub, new RandomSource(seed + 100));
        Assert.True(follower.Begin());
        float dt = (float)w.Host.FrameStep;
        int frames = (int)(12 * 60 / dt);
        float nextJetpack = 1500f;
        var random = new Random(seed);
        int environments = 0;
        follower.EnvironmentChanged += _ => environments++;
        for (int f = 0; f < frames; f++)
        {
            float t = f * dt;
            float speed = 110f + 110f * MathF.Min(1f, t / 200f);
            if (follower.Z > nextJetpack)
            {
                // A flight at twice the level speed for 6 to 10 seconds; the next one comes some time after the landing.
                float flight = hub.LayJetpackPieces(follower.Z, speed * 2f * (6f + random.Next(0, 5)), false);
                nextJetpack = follower.Z + flight + 1500f + random.Next(0, 4000);
            }
            follower.LayAhead();
            follower.Move(speed * dt);
            w.Host.Step();
        }

        Assert.False(w.Log.Contains("None of TrackPiece can be Selected."));
        Assert.False(w.Log.Contains("Could not add track piece"));
        Assert.Equal(0, w.Log.Count(LogLevel.Error));
        Assert.True(environments >= 3, "only " + environments + " environment changes");
        follower.End();
    }
}
