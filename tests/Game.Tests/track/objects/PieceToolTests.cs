/*
 * Tests the parts that give a track piece its special behaviour: flipping its layout, showing a
 * lesson, darkening a tunnel, numbering a restart point, kicking an object away and carrying the
 * figure on water. Objects are assembled while inactive where their components read references at
 * waking, then driven through TrackObject or by calling the touch and trigger methods directly.
 * Time passes in steps of 0.05 s. Static events and the surroundings slot carry the results that
 * other systems would hear.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Tests.Track.Objects;

/// <summary>The mirror, the wall-run lesson animation, the tunnel, its activator, the kicked object and the water board.</summary>
public sealed class PieceToolTests : TrackScene
{
    public PieceToolTests()
    {
        host.FrameStep = 0.05;
        host.Step();
    }

    (Mirror mirror, Transform left, CheckPoint point) MakeMirror()
    {
        var go = new GameObject("mirror");
        go.SetActive(false);
        var left = new GameObject("left", go.Transform).Transform;
        left.LocalPosition = new Vector3(-20f, 0f, 30f);
        // The restart point sits one level deeper than the left part, so the test also covers
        // points that are not direct children of the mirror.
        var holder = new GameObject("holder", go.Transform).Transform;
        var point = new GameObject("point", holder).AddComponent<CheckPoint>();
        point.points.Add(new TrackPiece.TrackCheckPoint(0, 10f));
        var mirror = go.AddComponent<Mirror>();
        go.SetActive(true);
        return (mirror, left, point);
    }

    [Fact]
    public void AMirrorFlipsItsPartsAndTheirRestartPointsAndTwoFlipsGiveTheAuthoredLayoutBack()
    {
        var (mirror, left, point) = MakeMirror();
        // A sign of −1 negates x and swaps the outer lanes, 0 becoming 2. It acts on the current
        // layout and not on a stored one, so the second call brings the first state back and a
        // sign of 1 changes nothing.
        mirror.Apply(-1);
        Assert.Equal(new Vector3(20f, 0f, 30f), left.LocalPosition);
        Assert.Equal(2, point.points[0].TrackNumber);
        mirror.Apply(-1);
        Assert.Equal(new Vector3(-20f, 0f, 30f), left.LocalPosition);
        Assert.Equal(0, point.points[0].TrackNumber);
        mirror.Apply(1);
        Assert.Equal(-20f, left.LocalPosition.X);
    }

    [Fact]
    public void AMirrorDrawsBothSides()
    {
        var (mirror, _, _) = MakeMirror();
        var seen = new HashSet<int>();
        // If both signs are equally likely, 40 draws miss one of them with a chance of 2 / 2^40,
        // so a random failure is practically ruled out.
        for (int i = 0; i < 40; i++) { mirror.TrackObject.Activate(); seen.Add(mirror.LastSign); }
        Assert.Equal(new HashSet<int> { -1, 1 }, seen);
    }

    /// <summary>
    /// Counts of 0 to 4 still show the lesson and 5 does not, so the limit is the fifth wall run.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void TheWallRunLessonAnimationShowsOnlyForTheFirstWallRuns(int sideCount, bool shown)
    {
        Preferences.SetInt(GuangQiaoController.SideCountKey, sideCount);
        var go = new GameObject("lesson");
        go.SetActive(false);
        var model = new GameObject("model", go.Transform);
        var anim = model.AddComponent<AnimationPlayer>();
        anim.clip = new AnimationClip("glow", WrapMode.Loop);
        var lesson = go.AddComponent<GuangQiaoController>();
        lesson.anim = anim;
        go.SetActive(true);
        // Waking hides the model whatever the count is; activation is what decides whether it
        // shows.
        Assert.False(model.ActiveSelf);
        lesson.TrackObject.Activate();
        Assert.Equal(shown, model.ActiveSelf);
        lesson.TrackObject.Deactivate();
        Assert.False(model.ActiveSelf);
    }

    [Fact]
    public void ATunnelDarkensWhileTheFigureIsInsideAndMeasuresItsSlope()
    {
        var sky = new SkyLog();
        TrackSurroundings.Current = sky;
        var go = new GameObject("tunnel");
        go.SetActive(false);
        var start = new GameObject("start", go.Transform).Transform;
        var end = new GameObject("end", go.Transform).Transform;
        // The rise of 20 over a length of 200 gives the slope of 0.1. Halfway, at z 100, the
        // height is 10, and past the end, at z 250, it is held at 20 instead of growing to 25.
        end.LocalPosition = new Vector3(0f, 20f, 200f);
        var tunnel = go.AddComponent<Tunnel>();
        tunnel.start = start;
        tunnel.end = end;
        go.SetActive(true);
        Assert.Equal(200f, tunnel.tunnelLength);
        Assert.Equal(0.1f, tunnel.slope, 5);
        Assert.Equal(10f, tunnel.GetYFromZ(100f), 4);
        Assert.Equal(20f, tunnel.GetYFromZ(250f));

        var figure = new GameObject("figure") { Tag = Tunnel.PlayerTag }.AddComponent<BoxCollider>();
        // A collider without the player's tag must not change the light, so the log stays empty
        // after this call.
        tunnel.OnTriggerEnter(new GameObject("coin").AddComponent<BoxCollider>());
        Assert.Empty(sky.Calls);
        tunnel.OnTriggerEnter(figure);
        tunnel.OnTriggerExit(figure);
        Assert.Equal(new[] { "indoor", "outdoor" }, sky.Calls);
    }

    [Fact]
    public void ATunnelOfNoLengthHasNoSlopeAndAStairOfNoLengthIsPassedAtOnce()
    {
        var go = new GameObject("stair");
        go.SetActive(false);
        var start = new GameObject("start", go.Transform).Transform;
        var end = new GameObject("end", go.Transform).Transform;
        // Start and end share the same z, so rise over length would divide 5 by 0; the slope has
        // to come out as 0 and the height change must stay finite.
        end.LocalPosition = new Vector3(0f, 5f, 0f);
        var stair = go.AddComponent<Tunnel>();
        stair.type = Tunnel.TunnelType.Upstair;
        stair.start = start;
        stair.end = end;
        stair.fadeInOut = start;
        go.SetActive(true);
        Assert.Equal(0f, stair.slope);
        Assert.True(float.IsFinite(stair.GetDeltaY(10f)));

        CharacterAt(0f);
        stair.OnTriggerEnter(new GameObject("figure") { Tag = Tunnel.PlayerTag }.AddComponent<BoxCollider>());
        // Six steps are 0.3 s, during which the character does not move, yet both the raw and the
        // smoothed progress must have arrived at 1.
        host.Step(6);
        Assert.Equal(1f, stair.Factor);
        Assert.Equal(1f, stair.Smoothed);
    }

    [Fact]
    public void ATunnelActivatorNumbersItsPiecesFirstRestartPoint()
    {
        var piece = MakePiece("tunnelPiece", TrackPieceType.ZStaight, root =>
        {
            var go = new GameObject("tunnel", root);
            go.AddComponent<TunnelActivator>().id = 2;
        });
        // The restart point is added before the activation below, since that is when the activator
        // writes its id over the point's lane number, here 2 over 0.
        piece.CheckPoints.Add(new TrackPiece.TrackCheckPoint(0, 5f));
        piece.Transform.Find("tunnel").GameObject.GetComponent<TrackObject>().Activate();
        Assert.Equal(2, piece.CheckPoints[0].TrackNumber);
    }

    [Fact]
    public void AKickedObjectFliesFarAheadAndUpThenRestsAndComesBackWhenWokenAgain()
    {
        var go = new GameObject("crate");
        go.SetActive(false);
        go.Transform.Position = new Vector3(10f, 0f, 100f);
        var box = go.AddComponent<BoxCollider>();
        var kicked = go.AddComponent<KickedInFly>();
        go.SetActive(true);
        kicked.TrackObject.Activate();
        Assert.True(kicked.BeTouched());
        // The collider goes off with the touch, so the object cannot be hit again during its
        // flight.
        Assert.False(box.Enabled);
        host.Step(40); // 2 s, past the 1.6 s flight
        Assert.False(kicked.Flying);
        Assert.Equal(2000f, go.Transform.Position.Z, 1);
        Assert.Equal(400f, go.Transform.Position.Y, 1);
        // A new activation undoes the flight: the object returns to where it stood and its
        // collider works again, so a piece can be laid more than once.
        kicked.TrackObject.Activate();
        Assert.Equal(new Vector3(10f, 0f, 100f), go.Transform.Position);
        Assert.True(box.Enabled);
    }

    [Fact]
    public void AWaterBoardRidesWithTheFigureToItsEndOnceAndTellsItsLane()
    {
        var lanes = new List<string>();
        Action<int> on = l => lanes.Add("on " + l), off = l => lanes.Add("off " + l);
        // These events are static, so the handlers must be taken off at the end, or boards in
        // later tests would still write into this list.
        WaterBoard.GetOnWaterBoard += on;
        WaterBoard.GetOffWaterBoard += off;
        var go = new GameObject("water");
        go.SetActive(false);
        var boardT = new GameObject("board", go.Transform).Transform;
        boardT.LocalPosition = new Vector3(20f, 0f, 10f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(60f, 10f, 100f);
        var board = go.AddComponent<WaterBoard>();
        board.target = boardT;
        // The ride is 50 long: at 30 the board is still carrying the figure, and at 70 it has been
        // left.
        board.MoveZ = 50f;
        go.SetActive(true);
        board.TrackObject.Activate();
        CharacterAt(0f);
        Assert.True(board.BeTouched());
        // A touch during the ride answers true but does not board again, which is why the lane
        // list below holds a single "on".
        Assert.True(board.BeTouched()); // riding
        CharacterAt(30f);
        host.Step();
        Assert.Equal(30f + board.offset, boardT.Position.Z, 3);
        CharacterAt(70f);
        host.Step();
        Assert.False(board.Riding);
        Assert.False(board.BeTouched());
        Assert.Equal(new[] { "on 2", "off 2" }, lanes);
        WaterBoard.GetOnWaterBoard -= on;
        WaterBoard.GetOffWaterBoard -= off;
    }

    [Fact]
    public void AWaterBoardOnATurnedPieceRidesAlongItAndLetsTheRiderOffWhenParkedMidRide()
    {
        var lanes = new List<string>();
        Action<int> on = l => lanes.Add("on"), off = l => lanes.Add("off");
        WaterBoard.GetOnWaterBoard += on;
        WaterBoard.GetOffWaterBoard += off;
        try
        {
            // A piece laid after a right turn: its forward is world +x.
            var piece = new GameObject("piece");
            piece.SetActive(false);
            // The quarter turn maps the piece's local z to world x, so the raft starts at x 10 and
            // the end lies at x 100.
            piece.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
            var raft = new GameObject("raft", piece.Transform).Transform;
            raft.LocalPosition = new Vector3(0f, 0f, 10f);
            var end = new GameObject("end", piece.Transform).Transform;
            end.LocalPosition = new Vector3(0f, 0f, 100f);
            var touch = new GameObject("touch", piece.Transform);
            var box = touch.AddComponent<BoxCollider>();
            box.Size = new Vector3(16f, 60f, 8f);
            var board = touch.AddComponent<WaterBoard>();
            board.target = raft;
            board.end = end;
            board.hideTargetWhenBoarded = true;
            piece.SetActive(true);
            board.TrackObject.Activate();

            character.Transform.Position = new Vector3(5f, 0f, 0f);
            Assert.True(board.BeTouched());
            // Boarding hides the raft, but its position is still updated during the ride, as the
            // check at x 65 shows.
            Assert.False(raft.GameObject.ActiveSelf);
            character.Transform.Position = new Vector3(60f, 0f, 0f);
            host.Step();
            Assert.True(board.Riding);
            Assert.Equal(65f, raft.Position.X, 3); // along the piece, not along world z
            // The character is still short of the end at x 100, but a raft 5 ahead of it would be
            // at 101, and the ride is over.
            character.Transform.Position = new Vector3(96f, 0f, 0f);
            host.Step();
            Assert.False(board.Riding);
            Assert.Equal(new[] { "on", "off" }, lanes);

            board.TrackObject.Activate();
            Assert.True(raft.GameObject.ActiveSelf);
            Assert.True(board.BeTouched());
            // Parking the piece in the middle of a ride must raise the leaving event too, so that
            // each "on" is matched by an "off" and the rider is not left on a board that is gone.
            board.TrackObject.Deactivate();
            Assert.False(board.Riding);
            Assert.Equal(new[] { "on", "off", "on", "off" }, lanes);
        }
        finally
        {
            WaterBoard.GetOnWaterBoard -= on;
            WaterBoard.GetOffWaterBoard -= off;
        }
    }

    /// <summary>
    /// Stands in for the surroundings and notes sky and light changes in order; music requests are
    /// dropped, so they cannot disturb the compared list.
    /// </summary>
    sealed class SkyLog : ITrackSurroundings
    {
        public readonly List<string> Calls = new();
        public void ChangeSky(Switchback.Track.Environment environment) => Calls.Add("sky");
        public void ChangeTintValue(bool indoor) => Calls.Add(indoor ? "indoor" : "outdoor");
        public void PlayMusic(string name, float fadeDownTime, float pauseTime, float fadeupTime) { }
    }
}
