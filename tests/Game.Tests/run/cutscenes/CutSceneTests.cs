/*
 * Plays the TimeLineCtl cut-scenes inside a started run and checks which of three cameras shows
 * the picture: the run camera, the cut-scene camera below it, or the mine camera below otherCam.
 * The constructor puts a fake mine ride in place, looks up the cameras and starts the run. The
 * tests then call the Director methods and let time pass with StepSeconds. A start takes the view
 * from the run camera, and an end, a stop or a reset has to give it back, along with the running
 * state and the figure's parts.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Run;
using Switchback.Tests.Run.Controller;
using Switchback.UI;

namespace Switchback.Tests.Run.CutScenes;

/// <summary>The game scene's cut-scenes in a run: who holds the view, where the cameras go, what the mine entry hands back.</summary>
public sealed class CutSceneTests : RunScope
{
    /// <summary>
    /// Counts boardings and remembers that the ride is on. Nothing here switches IsActive off
    /// again; a test that needs another value sets it.
    /// </summary>
    sealed class FakeRide : IMineRide
    {
        public bool IsActive { get; set; }
        public int Boarded;
        public void Board() { Boarded++; IsActive = true; }
    }

    readonly FakeRide ride = new();
    readonly TimeLineCtl cuts;
    readonly Camera runCamera, cutCamera, mineCamera;
    int tutorials;

    public CutSceneTests()
    {
        MineRide.Current = ride;
        cuts = TimeLineCtl.Instance;
        runCamera = GameCamera.Instance.Camera;
        // Found by name below the game camera, so its LocalPosition in the tests is the offset
        // from the run's view. If the child is missing, the constructor throws and all tests of
        // the class fail.
        cutCamera = GameCamera.Instance.Transform.Find(TimeLineCtl.CutSceneCameraName).GameObject.GetComponent<Camera>();
        // The mine camera is the first child of otherCam and moves with it, which is why the tests
        // compare the position of otherCam.
        mineCamera = cuts.otherCam.Transform.GetChild(0).GameObject.GetComponent<Camera>();
        cuts.OnTramcarTutorial += () => tutorials++;
        StartRun();
    }

    /// <summary>
    /// Asks for all three conditions, since a second camera left on is as much a failure as the run
    /// camera left off.
    /// </summary>
    bool RunViewOn => runCamera.Enabled && !cutCamera.Enabled && !cuts.otherCam.ActiveSelf;

    [Fact]
    public void AtTheRunsStartTheRunCameraHoldsTheView()
    {
        Assert.True(RunViewOn);
        Assert.NotNull(cuts.Wall_right);
        Assert.NotNull(cuts.MineInto_women);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWallRunSwingsTheViewAwayFromTheWallAndBackWhenItEnds(bool right)
    {
        // Switched on by hand so that Director_Wall_End can be seen to clear it.
        Tutorial.TutorialOutCtl = true;
        cuts.Director_Wall_Start(right);
        Assert.False(runCamera.Enabled);
        Assert.True(cutCamera.Enabled);
        Assert.Equal(runCamera.FieldOfView, cutCamera.FieldOfView);
        StepSeconds(0.7f);
        float side = cutCamera.Transform.LocalPosition.X;
        // A wall on the right sends the camera to negative X and one on the left to positive X, by
        // more than 10 units within 0.7 s.
        Assert.True(right ? side < -10f : side > 10f, "the camera went to the side away from the wall: " + side);
        Assert.True(cutCamera.Enabled);   // held while the wall run lasts

        cuts.Director_Wall_End(right);
        Assert.False(Tutorial.TutorialOutCtl);
        // The way back takes time: at 0.3 s the cut-scene camera still shows, and by 0.8 s the run
        // camera has taken over.
        StepSeconds(0.3f);
        Assert.True(cutCamera.Enabled);
        StepSeconds(0.5f);
        Assert.True(RunViewOn);
        // The cut-scene camera has returned to its parent's place, so the change of camera makes
        // no visible jump.
        Assert.True(cutCamera.Transform.LocalPosition.Length() < 0.01f);
    }

    [Fact]
    public void ASlideSectionIsFramedUntilItsEndAndAStartWhilePlayingDoesNotRestartIt()
    {
        cuts.Director_Hua_start();
        StepSeconds(0.3f);
        // Taken 0.3 s into the slide. A restart would set the time back, so an unchanged value
        // shows that the second start was ignored.
        float t = cuts.Hua_strat.time;
        cuts.Director_Hua_start();
        Assert.Equal(t, cuts.Hua_strat.time);
        StepSeconds(0.5f);
        Assert.True(cutCamera.Enabled);
        Assert.True(cutCamera.Transform.LocalPosition.Y < -5f);   // low beside the figure

        cuts.Director_Hua_end();
        Assert.False(cuts.Hua_strat.IsPlaying);
        StepSeconds(0.8f);
        Assert.True(RunViewOn);
    }

    [Fact]
    public void AResetStopsTheRunsCutScenesAndGivesTheViewBack()
    {
        // Two cut-scenes run at once, so the reset has to stop both and not just the latest. No
        // frame passes after it: the view must be back at once.
        cuts.Director_PH_start();
        cuts.Director_Wall_Start(true);
        StepSeconds(0.2f);
        cuts.ResetTimeLine();
        Assert.False(cuts.PH_strat.IsPlaying);
        Assert.False(cuts.Wall_right.IsPlaying);
        Assert.True(RunViewOn);
    }

    /// <summary>
    /// Lays a track piece under the figure with a child that bears the marker name, and returns
    /// that child. The offset and the turn differ from zero so that a camera left where it was
    /// cannot match by accident.
    /// </summary>
    Transform MarkCurrentPiece()
    {
        // The scene has no track laid: a piece of the mine entry stands under the figure.
        var piece = new GameObject("MineEntryPiece").AddComponent<Switchback.Track.TrackPiece>();
        character.characterMoveForward.OnTrackPiece = piece;
        var place = new GameObject(TimeLineCtl.MineCamPlaceName, piece.Transform).Transform;
        place.Position = piece.Transform.Position + new Vector3(30f, 12f, 40f);
        place.Rotation = Rotations.Euler(0f, 200f, 0f);
        return place;
    }

    [Fact]
    public void TheMineEntryShowsTheMineCameraAtItsMarkerAndHandsTheRunBackWhenItEnds()
    {
        var place = MarkCurrentPiece();
        // The lesson counts as not yet seen, so the entry's end must ask for it exactly once.
        PlayerInfo.Instance.hasLeanTutorial = false;
        cuts.Director_MineInto_start();
        Assert.True(cuts.MineInto.IsPlaying);
        Assert.True(cuts.otherCam.ActiveSelf);
        Assert.True(mineCamera.Enabled);
        Assert.False(runCamera.Enabled);
        Assert.False(cutCamera.Enabled);
        Assert.Equal(place.Position, cuts.otherCam.Transform.Position);
        Assert.False(character.characterModel.meshBlobShadow.Enabled);

        StepSeconds(1f);
        float t = cuts.MineInto.time;
        cuts.Director_MineInto_start();   // playing already
        Assert.Equal(t, cuts.MineInto.time);

        game.running.Pause = true;        // the boarding stands the running state still
        // One second has been played already, so stepping the full length runs about a second past
        // the end.
        StepSeconds(CutSceneTimelines.MineEntryLength);
        Assert.False(cuts.IsMineIntoPlaying);
        Assert.True(RunViewOn);
        Assert.False(game.running.Pause);
        Assert.True(character.characterModel.meshBlobShadow.Enabled);
        Assert.Equal(1, tutorials);
    }

    [Fact]
    public void WithoutAMarkerTheMineCameraStaysAndWithTheLessonSeenNoLessonIsAskedFor()
    {
        // An unusual position, so that any move by the cut-scene would show. No piece is marked in
        // this test.
        cuts.otherCam.Transform.Position = new Vector3(5f, 6f, 7f);
        PlayerInfo.Instance.hasLeanTutorial = true;
        cuts.Director_MineInto_start();
        Assert.Equal(new Vector3(5f, 6f, 7f), cuts.otherCam.Transform.Position);
        StepSeconds(CutSceneTimelines.MineEntryLength + 0.2f);
        Assert.True(RunViewOn);
        Assert.Equal(0, tutorials);
    }

    [Fact]
    public void AGirlFigurePlaysTheWomansMineEntry()
    {
        // Must be set before the start, because that is where the director is chosen.
        character.characterModel.IsGirl = 1;
        cuts.Director_MineInto_start();
        Assert.True(cuts.MineInto_women.IsPlaying);
        Assert.False(cuts.MineInto.IsPlaying);
    }

    [Theory]
    [InlineData(false, true)]   // no ride: the figure's controller and collider come back on
    [InlineData(true, false)]   // in the car: the car carries the figure, its own stay off
    public void TheMineEntryEndLeavesTheFigureOffWhileTheCarCarriesIt(bool riding, bool figureOn)
    {
        cuts.Director_MineInto_start();
        StepSeconds(1f);
        // Both parts are switched off by hand. True afterwards then means the end switched them
        // on, and false means it left them alone.
        character.characterController.Enabled = false;
        character.characterCollider.Enabled = false;
        ride.IsActive = riding;
        // Stopping runs the end handling immediately; the asserts follow without a frame step.
        cuts.MineInto.Stop();             // the cut-scene's clip stops
        Assert.Equal(figureOn, character.characterController.Enabled);
        Assert.Equal(figureOn, character.characterCollider.Enabled);
    }

    [Fact]
    public void BackInTheMenuNoMineEntryEndsLater()
    {
        PlayerInfo.Instance.hasLeanTutorial = false;
        cuts.Director_MineInto_start();
        StepSeconds(0.5f);
        game.StartTopMenu();
        Assert.False(cuts.IsMineIntoPlaying);
        Assert.True(RunViewOn);
        // Raised again after the return to the menu as a trap: a late end would clear it, as it
        // does in a live run. The wait of a full entry length covers the moment that end would
        // have come.
        game.running.Pause = true;
        StepSeconds(CutSceneTimelines.MineEntryLength);
        Assert.True(game.running.Pause);   // nothing resumed a run that is over
        Assert.Equal(0, tutorials);
    }

    [Fact]
    public void OnlyTheFigureEnteringAMineStartVolumeBoardsAndPlaysAndARideOnIsNotBoardedTwice()
    {
        var volume = new GameObject("MineEntry").AddComponent<TriggerEventTimeLine>();
        var stranger = new GameObject("Coin").AddComponent<BoxCollider>();
        // Two refusals come first: the right collider with another trigger type, then the right
        // type with another collider. Each differs from the valid case in one thing only.
        volume.triggertype = TimeLinetriggerEvent.ToMineTrackStart;
        volume.OnTriggerEnter(character.characterCollider);
        volume.triggertype = TimeLinetriggerEvent.ToMineStart;
        volume.OnTriggerEnter(stranger);
        Assert.Equal(0, ride.Boarded);
        Assert.False(cuts.IsMineIntoPlaying);

        volume.OnTriggerEnter(character.characterCollider);
        Assert.Equal(1, ride.Boarded);
        Assert.True(cuts.IsMineIntoPlaying);
        // Ends the clip but not the ride, as IsActive stays true from Board. The next entry
        // therefore plays the cut-scene again while Boarded stays at 1.
        cuts.MineInto.Stop();
        volume.OnTriggerEnter(character.characterCollider);   // the ride runs already
        Assert.Equal(1, ride.Boarded);
        Assert.True(cuts.IsMineIntoPlaying);
    }

    [Fact]
    public void ACutSceneThatStopsAfterItsHolderIsGoneChangesNothing()
    {
        cuts.Director_Wall_Start(true);
        // Both directors are kept in locals because they are used after their holder has been
        // destroyed. The destroy is carried out with the frame step.
        var start = cuts.Wall_right;
        var end = cuts.Wall_rightend;
        GameObject.Destroy(cuts);            // the directors outlive the holder
        host.Step();
        // Switched off by hand: a handler still attached to one of the directors would switch it
        // on again.
        runCamera.Enabled = false;
        start.Stop();
        end.Play();
        StepSeconds(1f);
        Assert.False(runCamera.Enabled);
    }
}
