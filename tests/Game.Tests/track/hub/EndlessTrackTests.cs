using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Tests.Track;

using Track = Switchback.Track.Track;

/// <summary>The endless track under a point that runs on it for twenty minutes of game time.</summary>
public sealed class EndlessTrackTests
{
    const float Ahead = 700f;
    const float CleanUp = 2000f;
    /// <summary>How long after its distance a chest may come when an earlier chest, a junction branch or a portal held it back.</summary>
    const float ChestSlack = 5000f;

    static TrackPiece Route(TrackPiece p) =>
        p.UseAlternaterGeneratedPath && p.Alternate_NextTrackPiece != null ? p.Alternate_NextTrackPiece : p.NextTrackPiece;

    [Fact]
    public void TwentyMinutesAt110To220KeepTheTrackLaidAheadRecycledBehindAndLinkedOnce()
    {
        using var fx = new TrackFixture(seed: 3);
        PlayerInfo.Instance.amountOfLevel = 10; // every environment unlocked
        fx.AddShippedEnvironments();
        var hub = fx.Hub;
        var follower = fx.StartRun(seed: 5);

        var chestStarts = new List<float>();
        var changes = new List<EnvType>();
        TrackPiece lastPortal = null;
        int foreignPieces = 0;
        follower.PieceEntered += p =>
        {
            if (p.IsChest) chestStarts.Add(p.lastZ - p.EstimateLength);
            if (p.IsEnvironmentEndToStart) lastPortal = p;
            if (TrackFixture.TrackOf(p) != hub.currentTrack) foreignPieces++;
        };
        follower.EnvironmentChanged += env =>
        {
            Assert.NotNull(lastPortal);
            Assert.Equal(lastPortal.nextEnvType, env);
            Assert.Equal(env, hub.CuurentEnvType());
            foreach (var p in hub.activeTrackPieces) Assert.Same(hub.currentTrack, TrackFixture.TrackOf(p));
            changes.Add(env);
        };

        float dt = (float)fx.Host.FrameStep;
        int frames = (int)(20 * 60 / dt);
        int shortAhead = 0, lateBehind = 0, badLinks = 0;
        float minSpeed = float.MaxValue, maxSpeed = 0f;
        var seen = new HashSet<TrackPiece>();
        var incoming = new Dictionary<TrackPiece, int>();
        for (int f = 0; f < frames; f++)
        {
            float t = f * dt;
            float speed = 110f + 110f * MathF.Min(1f, t / 600f) * (0.75f + 0.25f * MathF.Sin(t / 7f));
            minSpeed = MathF.Min(minSpeed, speed);
            maxSpeed = MathF.Max(maxSpeed, speed);

            follower.LayAhead();
            // At least three pieces, and 700 of track counting the point's own piece, laid ahead along its route.
            var cur = follower.OnTrackPiece;
            int count = 0;
            float length = cur.EstimateLength;
            for (var p = Route(cur); p != null && count < 1000; p = Route(p)) { count++; length += p.EstimateLength; }
            if (count < 3 || length < Ahead) shortAhead++;

            follower.Move(speed * dt);
            // Nothing active ends more than the clean-up distance before the point's piece (recycled at each piece change).
            cur = follower.OnTrackPiece;
            float start = cur.lastZ - cur.EstimateLength;
            foreach (var p in hub.activeTrackPieces)
                if (p.lastZ < start - CleanUp) lateBehind++;

            // Each piece is laid once: no repeats in the active list, at most one active piece links to it, and back links agree.
            seen.Clear();
            incoming.Clear();
            foreach (var p in hub.activeTrackPieces)
            {
                if (!seen.Add(p) || !p.IsActive) badLinks++;
                foreach (var next in new[] { p.NextTrackPiece, p.Alternate_NextTrackPiece })
                {
                    if (next == null || !next.IsActive) continue;
                    incoming[next] = incoming.TryGetValue(next, out int n) ? n + 1 : 1;
                    if (incoming[next] > 1 || next.PreviousTrackPiece != p) badLinks++;
                }
            }
            fx.Host.Step();
        }

        Assert.InRange(minSpeed, 110f, 110.1f);
        Assert.InRange(maxSpeed, 219f, 220f);
        Assert.Equal(0, shortAhead);
        Assert.Equal(0, lateBehind);
        Assert.Equal(0, badLinks);
        Assert.Equal(0, foreignPieces);
        Assert.Equal(0, fx.Log.Count(LogLevel.Error));
        Assert.False(fx.Log.Contains("Could not add track piece"));

        // Environments change through portals, and every environment is reached.
        Assert.True(changes.Count >= 4, "only " + changes.Count + " environment changes");
        Assert.Contains(EnvType.Rock, changes);
        Assert.Contains(EnvType.Forest, changes);
        Assert.Contains(EnvType.Mine, changes);

        // A chest comes at (or soon after) each chest distance the run passed.
        Assert.True(follower.Z > hub.chestZ[4] + ChestSlack, "ran only " + follower.Z);
        foreach (int z in hub.chestZ)
            Assert.Contains(chestStarts, s => s >= z && s <= z + ChestSlack);
        Assert.Equal(TrackController.ChestCount, hub.nextChestIndex);
    }
}
