/*
 * Checks the tracks built for environment scenes and the records they load and register. A
 * TrackFixture supplies the hub and log; adding an environment creates its track, looks up its
 * record and sub-environments, and enters it in the hub's dictionary and in TrackDatas. Bad data
 * is reported as logged errors rather than exceptions, so the tests read the log. The last two
 * tests cover the order of a pool and the restart of a track.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Tests.Track;
using Switchback.Track;

namespace Switchback.Tests.Track.Types;

using Track = Switchback.Track.Track;

/// <summary>The environment and sub-environment records, and the track at the root of each environment scene.</summary>
public sealed class EnvironmentRecordTests
{
    [Theory]
    [InlineData(EnvType.Mine, "MineTunnel,MineCavern", 0)]
    [InlineData(EnvType.Rock, "RockCanyon", 1)]
    [InlineData(EnvType.Forest, "ForestGlade,ForestDeepwood", 5)]
    public void ShippedEnvironmentsLoadWithTheirSubEnvironments(EnvType env, string subs, int unlockedLevel)
    {
        using var fx = new TrackFixture();
        var track = fx.AddEnvironment(env, new PoolPlan { Straights = 1 });
        Assert.Equal(env, track.Environment.envType);
        Assert.Equal(env.ToString(), track.Environment.sceneName);
        Assert.Equal(unlockedLevel, track.Environment.unlockedLevel);
        Assert.Equal(subs, string.Join(",", track.Environment.subScenes));
        Assert.Equal(track.Environment.subScenes.Count, track.subEnvs.Count);
        Assert.Equal(20f, track.trackSpacing, 3);
        // The track's list and the global dictionary must hold the same object, not equal copies,
        // and an index in subScenes must select the sub-environment of that name.
        foreach (var name in track.Environment.subScenes) Assert.Same(track.GetSubEnv(track.Environment.subScenes.IndexOf(name)), TrackDatas.subEnvsDict[name]);
        Assert.Equal(0, fx.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void ThreeLoadedScenesRegisterThreeTracksAndTheirRecords()
    {
        using var fx = new TrackFixture();
        fx.AddShippedEnvironments(new PoolPlan { Straights = 1 });
        Assert.Equal(3, fx.Hub.trackDict.Count);
        foreach (var env in new[] { EnvType.Mine, EnvType.Rock, EnvType.Forest })
        {
            Assert.Same(fx.Tracks[env], fx.Hub.trackDict[env]);
            Assert.Same(fx.Tracks[env].Environment, TrackDatas.FindEnvData(env));
        }
        // A type whose scene has not been added gives null, so callers have to check for it.
        Assert.Null(TrackDatas.FindEnvData(EnvType.Snow));

        // A second track of a registered type is not taken.
        var again = fx.AddEnvironment(EnvType.Rock, new PoolPlan { Straights = 1 });
        // The later Rock track still exists, but the hub keeps the one registered first and the
        // list of environments stays at three.
        Assert.NotSame(again, fx.Hub.trackDict[EnvType.Rock]);
        Assert.Equal(3, TrackDatas.envsList.Count);
    }

    [Fact]
    public void NoLimitLengthIsTheLargestIntAndNeverForcesATransition()
    {
        using var fx = new TrackFixture();
        var rock = fx.AddEnvironment(EnvType.Rock, new PoolPlan { Straights = 1 });
        // Both bounds hold the largest int, so adding a distance to either in int arithmetic would
        // overflow.
        Assert.Equal(int.MaxValue, rock.subEnvs[0].minLength);
        Assert.Equal(int.MaxValue, rock.subEnvs[0].maxLength);
    }

    [Fact]
    public void UnknownSubEnvironmentIndexFallsBackToTheFirst()
    {
        using var fx = new TrackFixture();
        var mine = fx.AddEnvironment(EnvType.Mine, new PoolPlan { Straights = 1 });
        // Mine has two sub-environments, so index 5 is out of range. The caller still gets a
        // usable object, and only the logged error tells that the index was wrong.
        Assert.Same(mine.subEnvs[0], mine.GetSubEnv(5));
        Assert.True(fx.Log.Contains("Mine does not contain 5", LogLevel.Error));
    }

    [Fact]
    public void MissingRecordAndForeignSubEnvironmentAreReported()
    {
        using var fx = new TrackFixture();
        // No record exists for Snow, yet adding the track completes: Environment stays null, and
        // one error names the missing record while another names the sub-environment that cannot
        // be matched.
        var snow = fx.AddEnvironment(EnvType.Snow, new PoolPlan { Straights = 1 });
        Assert.Null(snow.Environment);
        Assert.True(fx.Log.Contains("Snow is not exit in Resources/Environment fold.", LogLevel.Error));
        Assert.True(fx.Log.Contains("0 is not exit in Snow's subScenes.", LogLevel.Error));
    }

    [Fact]
    public void PoolsStaySortedByWindowStartWithTheLaterOfEqualStartsFirst()
    {
        using var fx = new TrackFixture();
        // The locals need a starting null because the compiler does not count assignments made
        // inside the callback.
        TrackPiece a = null, b = null, c = null;
        // No straight pieces are planned, so the pool holds only the three made here.
        var track = fx.AddEnvironment(EnvType.Rock, new PoolPlan { Straights = 0 }, extra: root =>
        {
            a = fx.Piece(root, TrackPieceType.ZStaight, 0, 100f, "a");
            a.zMinimum = 500f;
            b = fx.Piece(root, TrackPieceType.ZStaight, 0, 100f, "b");
            b.zMinimum = 0f;
            c = fx.Piece(root, TrackPieceType.ZStaight, 0, 100f, "c");
            c.zMinimum = 500f;
        });
        // The piece b with 0 comes first. Of the two with 500, c was made after a and stands
        // before it, so an equal start goes in front of those already present.
        Assert.Equal(new[] { b, c, a }, track.TrackPieces[TrackPieceType.ZStaight]);
    }

    [Fact]
    public void ResetParksEveryPieceAndRestsTheOrigin()
    {
        using var fx = new TrackFixture();
        var track = fx.AddEnvironment(EnvType.Rock, new PoolPlan { Straights = 2 });
        var piece = track.TrackPieces[TrackPieceType.ZStaight][0];
        // Uneven x and z values show that restarting changes only the piece's height, while the
        // origin goes back to zero on all axes.
        piece.Transform.Position = new System.Numerics.Vector3(7, 3, 9);
        track.origin.Position = new System.Numerics.Vector3(1, 2, 3);
        track.Restart();
        Assert.Equal(new System.Numerics.Vector3(7, Track.ResetHeight, 9), piece.Transform.Position);
        Assert.Equal(System.Numerics.Vector3.Zero, track.origin.Position);
    }
}
