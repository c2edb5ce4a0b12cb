/*
 * Follows a track piece through creation, waking over several frames, and parking. Creation sorts
 * the child objects, prepares the path and leaves the piece disabled; PieceLaying then switches
 * objects on and runs hooks and check points a little per Step; Deactivate or Restart runs the
 * sleeping hooks and parks the piece. Probe components write their hook calls into one shared
 * journal, name plus "+" for waking and "-" for sleeping, so the tests can compare order as well
 * as content. The frame-by-frame expectations depend on the exact number and order of objects
 * built.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Tests.Track.Pieces;

public sealed class TrackPieceLifecycleTests : TrackScene
{
    readonly List<string> _journal = new();

    /// <summary>
    /// The shared journal is handed over right after the component is added; without it the calls
    /// of different probes could not be compared in one sequence.
    /// </summary>
    Probe ProbeOn(Transform t)
    {
        var p = t.GameObject.AddComponent<Probe>();
        p.journal = _journal;
        return p;
    }

    [Fact]
    public void CreationListsObjectsByZGeneratesAPathAndLeavesThePieceDisabled()
    {
        GameObject hidden = null;
        var piece = MakePiece("piece", TrackPieceType.ZTurnLeft, root =>
        {
            // The children are added as c, a, b with z 30, 10 and 20, so the order a, b, c can
            // only come from sorting. One of them is switched off to show that inactive children
            // are listed too.
            ProbeOn(Child(root, "c", new Vector3(0, 0, 30)));
            var off = Child(root, "a", new Vector3(0, 0, 10));
            ProbeOn(off);
            hidden = off.GameObject;
            hidden.SetActive(false);
            ProbeOn(Child(root, "b", new Vector3(0, 0, 20)));
        }, zSize: 60f);

        Assert.True(piece.IsCreated);
        Assert.Equal(new[] { "a", "b", "c" }, piece.objects.ConvertAll(o => o.Name));
        Assert.NotNull(hidden.GetComponent<TrackObject>()); // listed although its own creation step has not run
        Assert.True(piece.hasSorted);
        Assert.False(piece.Enabled);
        Assert.False(piece.IsActive);
        Assert.Equal(float.MaxValue, piece.zMaximum);
        Assert.Same(TrackDatas.FindDefineByType(TrackPieceType.ZTurnLeft), piece.define);
        Assert.True(piece.IsTurn && piece.IsTurnLeft && !piece.IsTurnRight && !piece.IsSquare);
        Assert.Equal(60f, piece.EstimateLength);
        var path = piece.Transform.Find(TrackPiece.GeneratedPathName);
        Assert.Equal(Layers.Instance.KeepOnHelmet, path.GameObject.Layer);
        // With no piece data the path is generated as two points, from the entry to the piece's
        // length, here 0 and 60.
        Assert.Equal(new[] { Vector3.Zero, new Vector3(0, 0, 60) }, piece.PathLocations.ConvertAll(t => t.LocalPosition));
        Assert.NotNull(piece.Node);
    }

    [Fact]
    public void AuthoredPathAndLengthComeFromThePieceData()
    {
        // The data component is added inside the build callback, so it is present when creation
        // looks for an authored path. Its three points and length are then used and no generated
        // path object appears.
        var piece = MakePiece("data", TrackPieceType.ZStaight, root =>
        {
            var data = root.GameObject.AddComponent<TrackPieceData>();
            data.PathLocations.Add(Child(root, "in", Vector3.Zero));
            data.PathLocations.Add(Child(root, "mid", new Vector3(0, 0, 30)));
            data.PathLocations.Add(Child(root, "out", new Vector3(0, 0, 75)));
            data.EstimateLength = 75f;
        });
        Assert.Equal(3, piece.PathLocations.Count);
        Assert.Equal(75f, piece.EstimateLength);
        Assert.Null(piece.Transform.Find(TrackPiece.GeneratedPathName));
    }

    /// <summary>
    /// Ten recorded objects (the root, three leaves, three randomizers and their choices) with a spawn point,
    /// five track objects and two check point components.
    /// </summary>
    TrackPiece BuildWakingPiece(out GameObject[] choices, out GameObject[] powerUps)
    {
        // A lambda cannot capture out parameters, so these local arrays are filled by the callback
        // and handed out at the end. The first entry of picked stays null because R1 chooses
        // between A and B at random; callers look at R1's children instead.
        var picked = new GameObject[3];
        var ups = new GameObject[5];
        var piece = MakePiece("piece", TrackPieceType.ZStaight, root =>
        {
            var l1 = Child(root, "L1", new Vector3(0, 0, 1));
            ProbeOn(l1);
            var l2 = Child(root, "L2", new Vector3(0, 0, 2));
            l2.GameObject.AddComponent<CheckPoint>().points.Add(new TrackPiece.TrackCheckPoint(2, 30f));
            var l3 = Child(root, "L3", new Vector3(0, 0, 3));
            ProbeOn(l3);
            // The path runs through two of the leaves, so that the walk meets no extra path objects.
            var data = root.GameObject.AddComponent<TrackPieceData>();
            data.PathLocations.Add(l1);
            data.PathLocations.Add(l3);

            var r1 = Child<RandomizerOne>(root, "R1", new Vector3(0, 0, 4)).Transform;
            ProbeOn(Child(r1, "A", new Vector3(0, 0, 0.5f)));
            ProbeOn(Child(r1, "B", new Vector3(0, 0, 0.6f)));
            var r2 = Child<RandomizerOne>(root, "R2", new Vector3(0, 0, 6)).Transform;
            var c2 = Child(r2, "C2", new Vector3(0, 0, 0.5f));
            ProbeOn(c2);
            c2.GameObject.AddComponent<CheckPoint>().points.Add(new TrackPiece.TrackCheckPoint(0, 10f));
            var r3 = Child<RandomizerOne>(root, "R3", new Vector3(0, 0, 8)).Transform;
            // The local z of -8.5 under R3 at 8 puts C3 at -0.5 in the piece, ahead of everything
            // else. By z alone it would be switched on early; the track layer is what moves it to
            // the end.
            var c3 = Child(r3, "C3", new Vector3(0, 0, -8.5f)); // far in front, but on the track layer
            c3.GameObject.Layer = TrackPiece.TrackLayer;
            picked[1] = c2.GameObject;
            picked[2] = c3.GameObject;

            var spawn = Child<SpawnUpgrade>(root, "S", new Vector3(0, 0, 9));
            string[] names = { "double", "sprint", "shield", "magnet", "gem" };
            for (int i = 0; i < 5; i++) ups[i] = Child(spawn.Transform, names[i]).GameObject;
            ProbeOn(ups[0].Transform);
            // The spawn point finds its power-ups through these fields, so each child has to be
            // assigned to its own slot. Only the first one carries a probe, since the zero weights
            // make it the one chosen.
            spawn.doubleScoreMultiplier = ups[0];
            spawn.sprint = ups[1];
            spawn.shield = ups[2];
            spawn.magnetBooster = ups[3];
            spawn.gem = ups[4];
        }, zSize: 100f);
        choices = picked;
        powerUps = ups;
        return piece;
    }

    [Fact]
    public void WakingSwitchesFourObjectsPerFrameThenOneHookPerFrameThenOneCheckPointPerFrame()
    {
        // With every weight 0 the draw is 0, which picks the first power-up kind.
        var manager = new SpawnUpgradeManager(new RandomSource(5));
        foreach (var kind in manager.pickups) kind.spawnProbability = 0;
        SpawnUpgradeManager.SetInstance(manager);
        CharacterAt(5000f);
        var piece = BuildWakingPiece(out var choices, out var ups);
        var r1 = piece.Transform.Find("R1");
        // Before waking, the randomizers' alternatives must be off, or the frame log below could
        // not show when they are switched on. The null check passes over R1's entry.
        foreach (var c in choices) if (c != null) Assert.False(c.ActiveSelf);
        Assert.False(r1.GetChild(0).GameObject.ActiveSelf || r1.GetChild(1).GameObject.ActiveSelf);

        piece.IsActive = true;
        var laying = new PieceLaying();
        laying.Begin(piece, showInvincible: false);
        var shown = new List<string>();
        int frames = RunToEnd(laying.Step, frame =>
        {
            bool chosen1 = r1.GetChild(0).GameObject.ActiveSelf || r1.GetChild(1).GameObject.ActiveSelf;
            // An entry reads frame, the randomizers that show a choice plus P for the power-up,
            // the hooks run, and the number of check points. The journal is cleared after each
            // entry, so a hook appears only in the frame that ran it.
            shown.Add(frame + ":" + (chosen1 ? "1" : "") + (choices[1].ActiveSelf ? "2" : "") + (choices[2].ActiveSelf ? "3" : "")
                      + (ups[0].ActiveSelf ? "P" : "") + "|" + string.Join(",", _journal) + "|cp" + piece.CheckPoints.Count);
            _journal.Clear();
        });

        string chosenName = r1.GetChild(0).GameObject.ActiveSelf ? "A" : "B";
        // Ten recorded objects at four per frame take 4 + 4 + 2, so the third frame has room left
        // for the power-up and the first hook. The other four hooks fill frames 4 to 7, the two
        // check point components frames 8 and 9, and the sorted list appears in frame 10.
        Assert.Equal(new[]
        {
            "1:||cp0",                    // root, L1, L2, L3
            "2:12||cp0",                  // R1, its choice, R2, C2
            "3:123P|L1+|cp0",             // R3, C3 (track layer last), then the power-up; the first hook
            "4:123P|L3+|cp0",
            "5:123P|" + chosenName + "+|cp0", // the alternative left off is skipped without a frame
            "6:123P|C2+|cp0",
            "7:123P|double+|cp0",
            "8:123P||cp0",                // first check point component
            "9:123P||cp0",                // second
            "10:123P||cp2",               // sorted and in place; the piece is enabled
        }, shown);
        Assert.Equal(10, frames);
        // The walk meets L2's point at 30 before C2's at 10, so this order proves the final sort.
        // The lanes must move together with their z.
        Assert.Equal(new[] { 10f, 30f }, piece.CheckPoints.ConvertAll(p => p.Z));
        Assert.Equal(new[] { 0, 2 }, piece.CheckPoints.ConvertAll(p => p.TrackNumber));
        Assert.True(piece.Enabled);
        Assert.All(ups.Skip(1), u => Assert.False(u.ActiveSelf));
        // A choice is recorded directly after its randomizer. The unchosen alternative and the
        // power-up are absent, which is why the count stays at ten.
        var order = piece.Node.RecordedObjects.Select(r => r.obj.Name).ToArray();
        Assert.Equal(new[] { "piece", "L1", "L2", "L3", "R1", chosenName, "R2", "C2", "R3", "C3" }, order);
    }

    [Fact]
    public void HooksStopWhenThePieceIsParkedWhileWaking()
    {
        CharacterAt(0f);
        var piece = MakePiece("piece", TrackPieceType.ZStaight, root =>
        {
            for (int i = 0; i < 4; i++) ProbeOn(Child(root, "o" + i, new Vector3(0, 0, i * 10)));
        });
        piece.IsActive = true;
        var laying = new PieceLaying();
        laying.Begin(piece, false);
        while (_journal.Count < 2) Assert.True(laying.Step());
        // Two of the four waking hooks have run at this point. Parking still runs the sleeping
        // hook on all four objects, so a sleeping hook must cope with an object whose waking hook
        // has not run. The next Step notices the parked piece and reports that nothing is left to
        // do.
        piece.Deactivate();
        Assert.False(laying.Step());

        Assert.Equal(new[] { "o0+", "o1+", "o0-", "o1-", "o2-", "o3-" }, _journal);
        // Enabling is the last step of waking, so a piece parked halfway has not reached it.
        Assert.False(piece.Enabled);
    }

    [Fact]
    public void SleepRunsEveryHookParksThePieceAndRestartClearsTheLinks()
    {
        CharacterAt(0f);
        var piece = MakePiece("piece", TrackPieceType.ZStaight, root =>
        {
            ProbeOn(Child(root, "near", new Vector3(0, 0, 5)));
            ProbeOn(Child(root, "far", new Vector3(0, 0, 25)));
        }, at: new Vector3(0, 0, 300));
        piece.IsActive = true;
        // Runs the waking hooks at once, without PieceLaying and its spreading over frames.
        piece.ActiveObject();
        // All three links are set, so the null checks below show that Restart drops each of them.
        piece.NextTrackPiece = piece.PreviousTrackPiece = piece.Alternate_NextTrackPiece = MakePiece("other", TrackPieceType.ZStaight);
        piece.UseAlternaterGeneratedPath = true;

        piece.Restart();

        Assert.Equal(new[] { "near+", "far+", "near-", "far-" }, _journal);
        // Parking changes only the height; x and z stay, so the piece must be positioned again
        // before it is reused.
        Assert.Equal(new Vector3(0, -2000, 300), piece.Transform.Position);
        Assert.True(piece.IsParked);
        Assert.False(piece.IsActive || piece.Enabled || piece.UseAlternaterGeneratedPath);
        Assert.Null(piece.NextTrackPiece);
        Assert.Null(piece.PreviousTrackPiece);
        Assert.Null(piece.Alternate_NextTrackPiece);
    }

    [Fact]
    public void InvincibilityPartsStartHiddenAndFollowTheChain()
    {
        GameObject fadeObj = null, effect = null, nextEffect = null;
        var next = MakePiece("next", TrackPieceType.ZStaight, root =>
        {
            var data = root.GameObject.AddComponent<TrackPieceData>();
            nextEffect = Child(root, "sparks").GameObject;
            // Effects and objects are listed separately in the piece data, and creation hides both
            // kinds. The neighbour gets an effect of its own so that the reach of the later calls
            // can be seen.
            data.InvincibleEffects.Add(nextEffect.Transform);
        });
        var piece = MakePiece("piece", TrackPieceType.ZStaight, root =>
        {
            var data = root.GameObject.AddComponent<TrackPieceData>();
            fadeObj = Child(root, "ghost wall").GameObject;
            fadeObj.AddComponent<FadeShowFadeHide>();
            data.InvincibleObjects.Add(fadeObj.Transform);
            effect = Child(root, "glow").GameObject;
            data.InvincibleEffects.Add(effect.Transform);
        });
        Assert.False(fadeObj.ActiveSelf || effect.ActiveSelf || nextEffect.ActiveSelf);
        Assert.Single(piece.InvincibleObjects);
        piece.NextTrackPiece = next;
        next.NextTrackPiece = piece; // a loop ends the walk along the chain

        // With inChildren true the call goes on from piece to piece through NextTrackPiece.
        // Because the links form a ring here, the walk must stop by itself or this call would not
        // return.
        piece.ShowInvincibleRecursiveVisibility(true, inChildren: true);
        Assert.True(fadeObj.ActiveSelf && effect.ActiveSelf && nextEffect.ActiveSelf);
        // With inChildren false only this piece is changed, so the neighbour's effect keeps the
        // state from the call before.
        piece.ShowInvincibleRecursiveVisibility(false, inChildren: false);
        Assert.False(fadeObj.ActiveSelf || effect.ActiveSelf);
        Assert.True(nextEffect.ActiveSelf);
    }
}
