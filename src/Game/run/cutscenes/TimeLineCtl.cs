using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run;

/// <summary>
/// The cut-scene holder: one player per authored sequence, and the hand-over of the view between the run
/// camera and the cut-scene cameras. The game ships no authored sequences yet, so the players are idle; the
/// resets and the mine-entry hand-back work as they will with sequences.
/// </summary>
public sealed class TimeLineCtl : Behaviour
{
    public const string MineCamPlaceName = "ToMineCamPlace";


    /// <summary>Raised when the mine-entry cut-scene hands the view back and the lean lesson was not yet shown.</summary>
    public event Action OnTramcarTutorial;

    /// <summary>The cut-scene camera of the mine entry.</summary>
    public GameObject otherCam;

    /// <summary>The scene's cut-scene holder, found by type when none is registered.</summary>
    public static TimeLineCtl Instance => PerWorld.Alive(static () => World.FindObjectOfType<TimeLineCtl>());

    /// <summary>Whether the mine-entry sequence plays.</summary>
    public bool IsMineIntoPlaying { get; private set; }

    protected override void Awake() => PerWorld<TimeLineCtl>.Set(this);

    protected override void OnDestroy()
    {
        if (PerWorld<TimeLineCtl>.Value == this) PerWorld<TimeLineCtl>.Set(null);
    }

    public void Director_MineInto_start() { }
    public void Director_Hua_start() { }
    public void Director_Hua_end() { }
    public void Director_PH_start() { }
    public void Director_PH_end() { }
    public void Director_Wall_Start(bool Isright) { }

    public void Director_Wall_End(bool Isright) => UI.Tutorial.TutorialOutCtl = false;

    /// <summary>The run camera gives the view to its cut-scene child.</summary>
    public void MainCamClose() { }

    /// <summary>The run camera takes the view back.</summary>
    public void MainCamOpen() { }

    /// <summary>The mine-entry camera takes the view (true) or gives it back to the run (false).</summary>
    public void SetOtherCam(bool open)
    {
        if (open)
        {
            otherCam?.SetActive(true);
            var piece = Game.Instance?.OnTrackPiece;
            var place = piece != null ? piece.Transform.Find(MineCamPlaceName) : null;
            if (place != null && otherCam != null)
                otherCam.Transform.SetPositionAndRotation(place.Position, place.Rotation);
            return;
        }
        otherCam?.SetActive(false);
        Game.Instance?.SetToMine(false);
        MainCamOpen();
        if (!PlayerInfo.Instance.hasLeanTutorial) OnTramcarTutorial?.Invoke();
    }

    /// <summary>Every sequence but the mine entry stopped, the run camera back, the cut-scene camera hidden.</summary>
    public void ResetTimeLine()
    {
        MainCamOpen();
        otherCam?.SetActive(false);
    }
}
