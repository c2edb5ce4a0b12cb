using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run;

/// <summary>
/// The cut-scene holder: one director per authored sequence (the mine entry, the slide and single-chain sections,
/// the wall runs), and the hand-over of the view between the run camera, its cut-scene child "Camera" and the
/// mine camera <see cref="otherCam"/>. The sequences' own clips call back here when they start and stop.
/// </summary>
public sealed class TimeLineCtl : Behaviour
{
    public const string MineCamPlaceName = "ToMineCamPlace";
    public const string CutSceneCameraName = "Camera";

    /// <summary>Raised when the mine-entry cut-scene hands the view back and the lean lesson was not yet shown.</summary>
    public event Action OnTramcarTutorial;

    /// <summary>The cut-scene camera of the mine entry.</summary>
    public GameObject otherCam;

    public PlayableDirector Wall_right, Wall_left, Wall_rightend, Wall_leftend;
    public PlayableDirector PH_strat, PH_end, Hua_strat, Hua_end;
    public PlayableDirector MineInto, MineInto_women;

    /// <summary>Set while the mine directors are stopped on the way to the menu: their hand-back then only restores the view.</summary>
    bool _quietStop;

    /// <summary>The scene's cut-scene holder, found by type when none is registered.</summary>
    public static TimeLineCtl Instance => PerWorld.Alive(static () => World.FindObjectOfType<TimeLineCtl>());

    /// <summary>The registered holder while it lives, without a search (the clips' stop hooks use it).</summary>
    internal static TimeLineCtl Live
    {
        get
        {
            var c = PerWorld<TimeLineCtl>.Value;
            return c != null && !c.IsDestroyed ? c : null;
        }
    }

    /// <summary>Whether a mine-entry sequence plays.</summary>
    public bool IsMineIntoPlaying => Playing(MineInto) || Playing(MineInto_women);

    protected override void Awake() => PerWorld<TimeLineCtl>.Set(this);

    protected override void Start() => PH_end?.Play();

    protected override void OnDestroy()
    {
        if (PerWorld<TimeLineCtl>.Value == this) PerWorld<TimeLineCtl>.Set(null);
    }

    static bool Playing(PlayableDirector d) => d != null && d.IsPlaying;

    static void PlayUnlessPlaying(PlayableDirector d)
    {
        if (d != null && !d.IsPlaying) d.Play();
    }

    static void Restart(PlayableDirector d)
    {
        if (d == null) return;
        d.Stop();
        d.Play();
    }

    public void Director_MineInto_start()
    {
        var model = Character.Instance?.characterModel;
        var director = model != null && model.IsGirl != 0 ? MineInto_women : MineInto;
        PlayUnlessPlaying(director);
    }

    public void Director_Hua_start() => PlayUnlessPlaying(Hua_strat);

    public void Director_Hua_end()
    {
        Hua_strat?.Stop();
        Hua_end?.Play();
    }

    public void Director_PH_start() => PlayUnlessPlaying(PH_strat);

    public void Director_PH_end()
    {
        PH_strat?.Stop();
        PH_end?.Play();
    }

    public void Director_Wall_Start(bool Isright) => Restart(Isright ? Wall_right : Wall_left);

    public void Director_Wall_End(bool Isright)
    {
        (Isright ? Wall_rightend : Wall_leftend)?.Play();
        UI.Tutorial.TutorialOutCtl = false;
    }

    static Camera RunCamera => GameCamera.Instance?.Camera;

    static Camera CutSceneCamera
    {
        get
        {
            var run = GameCamera.Instance;
            var child = run != null ? run.Transform.Find(CutSceneCameraName) : null;
            return child != null ? child.GameObject.GetComponent<Camera>() : null;
        }
    }

    /// <summary>The run camera gives the view to its cut-scene child, which takes its field of view and background.</summary>
    public void MainCamClose()
    {
        var main = RunCamera;
        var cut = CutSceneCamera;
        if (main == null || cut == null) return;
        main.Enabled = false;
        cut.FieldOfView = main.FieldOfView;
        cut.Background = main.Background;
        cut.SetLayerCullDistances(main.LayerCullDistances);
        cut.Enabled = true;
    }

    /// <summary>The run camera takes the view back from its cut-scene child.</summary>
    public void MainCamOpen()
    {
        var main = RunCamera;
        if (main != null) main.Enabled = true;
        var cut = CutSceneCamera;
        if (cut == null) return;
        if (main != null) cut.FieldOfView = main.FieldOfView;
        cut.Enabled = false;
    }

    /// <summary>The mine-entry camera takes the view (true) or gives it back to the run (false).</summary>
    public void SetOtherCam(bool open)
    {
        var figure = Character.Instance;
        if (open)
        {
            otherCam?.SetActive(true);
            figure?.characterModel?.HideBlobShadow();
            var piece = figure?.characterMoveForward?.OnTrackPiece ?? Game.Instance?.OnTrackPiece;
            var place = piece != null ? piece.Transform.Find(MineCamPlaceName) : null;
            if (place != null && otherCam != null)
                otherCam.Transform.SetPositionAndRotation(place.Position, place.Rotation);
            var main = RunCamera;
            if (main != null) main.Enabled = false;
            var cut = CutSceneCamera;
            if (cut != null) cut.Enabled = false;
            return;
        }
        otherCam?.SetActive(false);
        if (!_quietStop)
        {
            // Once the figure sits in the car, the car's controller and collider carry it: the figure's stay off.
            if (figure != null && !MineRide.Current.IsActive)
            {
                if (figure.characterController != null) figure.characterController.Enabled = true;
                if (figure.characterCollider != null) figure.characterCollider.Enabled = true;
            }
            Game.Instance?.SetToMine(false);
        }
        MainCamOpen();
        if (!_quietStop && !PlayerInfo.Instance.hasLeanTutorial) OnTramcarTutorial?.Invoke();
        figure?.characterModel?.ShowBlobShadow();
    }

    /// <summary>Every sequence but the mine entry stopped, the run camera back, the cut-scene camera hidden, the shadow on.</summary>
    public void ResetTimeLine()
    {
        Wall_right?.Stop(); Wall_left?.Stop(); Wall_rightend?.Stop(); Wall_leftend?.Stop();
        PH_strat?.Stop(); PH_end?.Stop(); Hua_strat?.Stop(); Hua_end?.Stop();
        MainCamOpen();
        otherCam?.SetActive(false);
        Character.Instance?.characterModel?.ShowBlobShadow();
    }

    /// <summary>
    /// On the way to the menu: the mine-entry sequences stop too, handing back only the view, so that none ends later
    /// in the menu and resumes a run that is over.
    /// </summary>
    public void StopMineEntry()
    {
        _quietStop = true;
        try
        {
            MineInto?.Stop();
            MineInto_women?.Stop();
        }
        finally { _quietStop = false; }
    }
}
