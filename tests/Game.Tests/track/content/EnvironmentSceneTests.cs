/*
 * Loads whole environment scenes through SceneKit and checks that they hold what a run will ask of
 * them. The first tests go through the piece pools: the types present in each sub-environment, the
 * portals, the pool sizes, and paths that join. The later ones step frames to check what is drawn,
 * that nothing is allocated, and that scenes built together share the frame budget. Each test owns
 * its SceneKit and disposes of it at the end.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;
using TrackEnvironment = Switchback.Track.Environment;
using Switchback.Tests.Ordering;

namespace Switchback.Tests.Track.Content;

[CasesSideBySide]
public sealed class EnvironmentSceneTests
{
    public static TheoryData<EnvType> Shipped => new() { EnvType.Mine, EnvType.Rock, EnvType.Forest };

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Scene_builds_cleanly_with_a_pool_for_every_type_the_rules_can_ask_for(EnvType env)
    {
        using var kit = new SceneKit();
        var track = kit.Load(env);
        Assert.Equal(0, kit.Log.Count(LogLevel.Error));
        Assert.Equal(20f, track.trackSpacing, 3);

        // The record is the source of what the scene should contain, so the number of
        // sub-environments is read from it and not written here.
        var record = TrackEnvironment.Load(env.ToString());
        int subs = record.subScenes.Count;
        Assert.Equal(subs, track.subEnvs.Count);

        // Only parked pieces count, because they are the ones free to be laid. A type without a
        // pool gives false instead of throwing, so the assertion can name the missing type.
        bool Has(TrackPieceType type, int sub, Func<TrackPiece, bool> also = null)
        {
            if (!track.TrackPieces.TryGetValue(type, out var pool)) return false;
            foreach (var p in pool) if (p.subscene == sub && p.IsParked && (also == null || also(p))) return true;
            return false;
        }

        // The type draw offers every normal type; queued and root types must be there too.
        for (int s = 0; s < subs; s++)
        {
            foreach (var (type, define) in TrackDatas.pieceDefinesMap)
            {
                if (!define.isNormal) continue;
                if (define.TrackCategory == TrackPieceTypeCategory.kTrackPieceCategorySubEnvironmentEndToStart)
                {
                    // Such a piece must lead to another sub-environment that exists. With only one
                    // there is nowhere to go, so none is demanded.
                    if (subs > 1) Assert.True(Has(type, s, p => p.nextSubEnv != s && p.nextSubEnv < subs), type + " in sub " + s);
                    continue;
                }
                // A portal need not be in every sub-environment. The portals are checked further
                // down, by target.
                if (define.TrackCategory == TrackPieceTypeCategory.kTrackPieceCategoryEnvironmentPortal) continue;
                Assert.True(Has(type, s), type + " in sub " + s);
            }
            Assert.True(Has(TrackPieceType.Jetpack, s), "Jetpack in sub " + s);
            Assert.True(Has(TrackPieceType.Jetpacklanding, s), "Jetpacklanding in sub " + s);
        }
        Assert.True(Has(TrackPieceType.Intro, 0));
        // Compared as equal, so this also fails if another environment than the mine has a
        // tutorial pool.
        Assert.Equal(env == EnvType.Mine, track.TrackPieces.ContainsKey(TrackPieceType.Tutorial));

        // One portal to every other environment, in a sub-environment that may end this one.
        foreach (var target in EnvironmentScene.Shipped)
        {
            if (target == env) continue;
            var portals = track.TrackPieces[TrackPieceType.EnvTransition].FindAll(p => p.nextEnvType == target);
            Assert.NotEmpty(portals);
            // A portal ends its environment, so one placed where the sub-environment does not
            // allow that would contradict the rules.
            foreach (var p in portals)
                Assert.True(SubEnv.Load(record.subScenes[p.subscene]).allowEnvEnd, "portal in a sub-environment that may end");
        }

        // Pools as large as the laid window needs.
        int straights = track.TrackPieces[TrackPieceType.ZStaight].FindAll(p => p.subscene == 0).Count;
        // In the longest case the whole window, from the clean-up distance behind to the laying
        // distance ahead, consists of one type. The pool must cover it before any piece comes
        // back.
        Assert.True(straights * PiecePools.StraightLength >= track.aheadDistance + track.cleanUpDistance, "straights cover the laid window");
        int jetpacks = track.TrackPieces[TrackPieceType.Jetpack].FindAll(p => p.subscene == 0).Count;
        Assert.True(jetpacks * 180f >= track.aheadDistance + track.cleanUpDistance, "jetpack pieces cover the laid window");
    }

    [Fact]
    public void Paths_join_up_and_the_tutorial_has_its_restart_points()
    {
        using var kit = new SceneKit();
        var track = kit.Load(EnvType.Mine);
        foreach (var pool in track.TrackPieces.Values)
            foreach (var piece in pool)
            {
                Assert.True(piece.PathLocations.Count >= 2, piece.Name);
                // The size the piece states must match the length of its path, or the pieces would
                // not meet where they are expected to.
                Assert.Equal(piece.zSize, piece.EstimateLength, 3);
                // The entry is the piece's origin, facing its forward; the exit a level point the next piece starts at.
                Assert.Equal(Vector3.Zero, piece.PathLocations[0].LocalPosition);
                var exit = piece.PathLocations[^1];
                Assert.True(MathF.Abs(exit.LocalPosition.Y) < 1e-3f, piece.Name + " ends level");
                float yaw = Rotations.ToEuler(exit.LocalRotation).Y;
                // Exits go straight on or turn by a right angle. A left turn shows up as 270, not
                // -90, and rounding removes the small error of the conversion.
                Assert.Contains(MathF.Round(yaw), new[] { 0f, 90f, 270f });
                if (piece.IsJunction) Assert.True(piece.Alternate_PathLocations.Count >= 2, piece.Name + " has a second exit");
            }
        var tutorial = track.TrackPieces[TrackPieceType.Tutorial][0];
        Assert.True(tutorial.points.Count >= 4);
        foreach (var cp in tutorial.points)
            foreach (var point in cp.points)
                Assert.InRange(point.Z, 0f, tutorial.EstimateLength);
    }

    [Fact]
    public void Parked_pieces_draw_nothing_and_a_laid_piece_draws_only_while_the_camera_sees_it()
    {
        using var kit = new SceneKit();
        var track = kit.Load(EnvType.Forest);
        var cam = new GameObject("cam") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 28, -42);
        cam.Transform.Rotation = Rotations.Euler(18, 0, 0);
        kit.Host.Step(2);
        // No piece has been laid yet, so a camera in the scene must not be enough to make anything
        // visible.
        Assert.Equal(0, CountDrawn(track));

        var piece = track.TrackPieces[TrackPieceType.ZStaight][0];
        // The piece is brought by hand into the state it has once laid, then placed, enabled and
        // activated, since parked scenery stays off even in front of the camera.
        TrackPieceConnectionMode.ResetAsLaid(piece);
        piece.Transform.Position = Vector3.Zero;
        piece.Enabled = true;
        piece.ActiveObject(); // its scenery switches on
        kit.Host.Step();
        int drawn = CountDrawn(track);
        // The lower bound shows that the piece is really drawn, so the later comparison is not one
        // between zeros. The upper one keeps its number of draws small.
        Assert.InRange(drawn, 3, 40);

        // The piece runs from the origin towards +z. From z = -200, with the camera turned round,
        // all of it lies behind.
        cam.Transform.Rotation = Rotations.Euler(18, 180, 0);
        cam.Transform.Position = new Vector3(0, 28, -200);
        kit.Host.Step();
        Assert.Equal(0, CountDrawn(track));

        // Only the view turns back and the camera stays at z = -200. The same number must return,
        // so being culled leaves no renderer switched off.
        cam.Transform.Rotation = Rotations.Euler(18, 0, 0);
        kit.Host.Step();
        Assert.Equal(drawn, CountDrawn(track));
        _ = camera;
    }

    static int CountDrawn(Switchback.Track.Track track)
    {
        var renderers = new List<MeshRenderer>();
        track.GameObject.GetComponentsInChildren(renderers, includeInactive: false);
        int n = 0;
        // The distant ground belongs to no piece and would otherwise keep the count above zero.
        foreach (var r in renderers) if (r.Visible && r.Enabled && r.Name != "FarGround") n++;
        return n;
    }

    [Fact]
    public void Frames_after_loading_allocate_nothing()
    {
        using var kit = new SceneKit();
        var track = kit.Load(EnvType.Rock);
        var cam = new GameObject("cam") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 28, -42);
        cam.Transform.Rotation = Rotations.Euler(18, 0, 0);
        var a = track.TrackPieces[TrackPieceType.ZStaight][0];
        var b = track.TrackPieces[TrackPieceType.ZTurnLeft][0];
        a.Transform.Position = Vector3.Zero;
        b.Transform.Position = new Vector3(0, 0, PiecePools.StraightLength);
        // These steps let loading and first-use work finish before anything is measured.
        kit.Host.Step(30);

        Assert.Equal(0, Switchback.Tests.Support.SteadyAllocation.Of(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                // The camera sweeps along and around, so pieces keep coming into and out of view.
                cam.Transform.Position = new Vector3(0, 28, -42 + i * 4f);
                // The view turns 9 degrees a step, a full circle every 40 steps and three in all,
                // while the camera moves from z = -42 to 434.
                cam.Transform.Rotation = Rotations.Euler(18, (i % 40) * 9f, 0);
                kit.Host.Step();
            }
        }));
    }

    [Fact]
    public void Scenes_built_side_by_side_in_timed_frames_share_one_budget_and_one_loaded_at_once_still_finishes()
    {
        using var kit = new SceneKit();
        EnvironmentScene.Register(EnvType.Rock);
        EnvironmentScene.Register(EnvType.Forest);
        FrameBudget.Milliseconds = 0; // timed, and spent by the first piece of each frame
        // Both loads are started before the first step, so their building overlaps in the same
        // frames.
        var rock = SceneManager.LoadSceneAsync(EnvType.Rock.ToString(), additive: true);
        var forest = SceneManager.LoadSceneAsync(EnvType.Forest.ToString(), additive: true);
        int frames = 0;
        // The limit turns a build that never ends into a failed assertion instead of a test that
        // hangs.
        while (!(rock.IsDone && forest.IsDone) && frames < 5000)
        {
            kit.Host.Step();
            frames++;
        }
        Assert.True(rock.IsDone && forest.IsDone, "both scenes were built");
        // One piece a frame in all: the second scene does not add its own piece to a frame the first one spent.
        int pieces = PieceCount(EnvType.Rock) + PieceCount(EnvType.Forest);
        // If each scene spent a budget of its own, two pieces could be built per frame and the
        // total would come out at about half of this.
        Assert.True(frames >= pieces, frames + " frames for " + pieces + " pieces");

        // Loaded at once between frames (where every budget counts as spent), a scene is built to its end.
        EnvironmentScene.Register(EnvType.Mine);
        Assert.NotNull(SceneManager.LoadScene(EnvType.Mine.ToString(), additive: true));
        kit.Host.Step();
        // A scene cut off by the spent budget would hold only a few pieces.
        Assert.True(PieceCount(EnvType.Mine) > 100);
        Assert.Equal(0, kit.Log.Count(LogLevel.Error));
    }

    static int PieceCount(EnvType env)
    {
        // The scene is looked up by name, so it must be loaded, and its track root present, before
        // this is called.
        var root = SceneManager.GetSceneByName(env.ToString()).FindRoot(EnvironmentScene.TrackRootName);
        int n = 0;
        foreach (var pool in root.GetComponent<Switchback.Track.Track>().TrackPieces.Values) n += pool.Count;
        return n;
    }
}
