using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;

namespace Switchback.UI;

/// <summary>
/// The consumables offered at the start of a run: one button per owned consumable springs in from the
/// left edge when the intro ends, stays five seconds of game time and springs out; tapping one uses it
/// (the score booster raises the multiplier for the run, the mega head start starts a head-start sprint).
/// The first time a consumable is offered a finger points at its button until it is used.
/// </summary>
public sealed class SlideinPowerupHelper : Behaviour
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public Action OnScoreBoostActivated;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const float OfferSeconds = 5f;
    public const float SpringStrength = 10f;

    /// <summary>Raised when the player uses the score booster from a slide-in button.</summary>
    public static event Action OnScoreBoostActivated { add => WS.OnScoreBoostActivated += value; remove => WS.OnScoreBoostActivated -= value; }

    public SlideinPowerupButton[] powerupButtons = Array.Empty<SlideinPowerupButton>();
    public List<PropType> types = new() { PropType.headstart2000, PropType.scorebooster };
    public GameObject tutorialRoot;
    public Transform finger;
    public int _currentHeadstartGear;
    public bool _hasInited;
    public Vector3 positionOff = new(-100, 255, 0);
    public Vector3 positionOn = new(100, 255, 0);
    public float yOff = 200f;
    public float showDuration;
    public PropType typeInTutorial = PropType._notset;

    /// <summary>Where the finger points from the button, and how it is turned, for each first-use consumable.</summary>
    public Vector3 headStartFingerOffset = new(90, -40, 0);
    public float headStartFingerRotZ = 30f;
    public Vector3 scoreboostFingerOffset = new(90, -40, 0);
    public float scoreboostFingerRotZ = 30f;

    bool _stepping;
    bool _firstRun = true;
    Action _onGameEnded;
    Action<string> _screenDidChange;
    UIScreenController _subscribedController;

    /// <summary>True while the 5-second offer counts down.</summary>
    public bool IsOffering => _stepping;

    /// <summary>Tells every listener that the score booster was used (after the run's statistics were told).</summary>
    internal static void RaiseScoreBoostActivated() => WS.OnScoreBoostActivated?.Invoke();

    protected override void Start() => EnsureInit();

    /// <summary>Sets the buttons up once: each at its hidden place, with its amount, not tappable.</summary>
    void EnsureInit()
    {
        if (_hasInited) return;
        _hasInited = true;
        for (int i = 0; i < powerupButtons.Length; i++)
        {
            var button = powerupButtons[i];
            if (button == null || i >= types.Count) continue;
            button.InitSlideinButton(this, i, types[i], positionOff + new Vector3(0, yOff * i, 0));
        }
        if (_firstRun)
        {
            _firstRun = false;
            if (tutorialRoot != null)
            {
                var profile = PlayerInfo.Instance;
                if (profile.hasHeadStartTutorial && profile.hasScoreboosterTutorial)
                {
                    GameObject.Destroy(tutorialRoot);
                    tutorialRoot = null;
                }
                else tutorialRoot.SetActive(false);
            }
        }
    }

    protected override void OnEnable()
    {
        var ui = UIScreenController.Instance;
        if (ui == null) return;
        _subscribedController = ui;
        ui.OnPopupShown += _screenDidChange ??= ScreenDidChange;
    }

    protected override void OnDisable()
    {
        if (_subscribedController != null && _screenDidChange != null) _subscribedController.OnPopupShown -= _screenDidChange;
        _subscribedController = null;
    }

    protected override void OnDestroy()
    {
        RunLink.OnGameEnded -= _onGameEnded;
        foreach (var b in powerupButtons) b?.Unsubscribe();
    }

    /// <summary>Offers the owned consumables for five seconds (the intro has ended).</summary>
    public void ShowPowerups()
    {
        EnsureInit();
        for (int i = 0; i < powerupButtons.Length; i++) ShowPowerup(i);
        RunLink.OnGameEnded -= _onGameEnded ??= OnGameEnded;
        RunLink.OnGameEnded += _onGameEnded;
        showDuration = OfferSeconds;
        _stepping = true;
    }

    /// <summary>Springs one button in when its consumable is owned.</summary>
    public void ShowPowerup(int index)
    {
        if (index < 0 || index >= powerupButtons.Length || index >= types.Count) return;
        typeInTutorial = PropType._notset;
        var button = powerupButtons[index];
        if (button == null) return;
        if (PlayerInfo.Instance.GetUpgradeAmount(types[index]) <= 0) return;
        var off = positionOff + new Vector3(0, yOff * index, 0);
        var on = positionOn + new Vector3(0, yOff * index, 0);
        var type = types[index];
        button.Show(off, on, () => OnArrived(type, button));
    }

    void OnArrived(PropType type, SlideinPowerupButton button)
    {
        // A spring sent back out before it arrived lands hidden: no finger then.
        if (!button.IsTappable) return;
        var profile = PlayerInfo.Instance;
        bool firstUse = type switch
        {
            PropType.headstart2000 => !profile.hasHeadStartTutorial,
            PropType.scorebooster => !profile.hasScoreboosterTutorial,
            _ => false,
        };
        if (firstUse) PointFingerAt(type, button);
    }

    void PointFingerAt(PropType type, SlideinPowerupButton button)
    {
        if (tutorialRoot == null || finger == null) return;
        if (type == PropType.scorebooster && typeInTutorial != PropType._notset) return;
        tutorialRoot.SetActive(true);
        bool head = type == PropType.headstart2000;
        var offset = head ? headStartFingerOffset : scoreboostFingerOffset;
        float rot = head ? headStartFingerRotZ : scoreboostFingerRotZ;
        finger.LocalPosition = button.Transform.LocalPosition + offset;
        finger.LocalRotation = Rotations.Euler(0, 0, rot);
        typeInTutorial = type;
    }

    /// <summary>The finger tutorial of a consumable is over.</summary>
    public void OnFinished(PropType type)
    {
        if (tutorialRoot != null) tutorialRoot.SetActive(false);
        typeInTutorial = PropType._notset;
    }

    protected override void Update()
    {
        if (!_stepping) return;
        showDuration -= Time.DeltaTime;
        if (showDuration > 0f) return;
        HidePowerups();
        _stepping = false;
    }

    /// <summary>Slides every button out and hides the finger.</summary>
    public void HidePowerups()
    {
        HidePowerups(false);
        if (tutorialRoot != null) tutorialRoot.SetActive(false);
    }

    /// <summary>Puts every button back at its hidden place, at once or by a spring; none is tappable afterwards.</summary>
    public void HidePowerups(bool instant)
    {
        EnsureInit();
        if (_onGameEnded != null) RunLink.OnGameEnded -= _onGameEnded;
        for (int i = 0; i < powerupButtons.Length; i++) HidePowerup(instant, i);
        if (instant) _stepping = false;
    }

    /// <summary>Puts one button back at its hidden place.</summary>
    public void HidePowerup(bool instant, int index)
    {
        if (index < 0 || index >= powerupButtons.Length) return;
        powerupButtons[index]?.Hide(instant, positionOff + new Vector3(0, yOff * index, 0));
    }

    void OnGameEnded() => HidePowerups();

    /// <summary>The revive offer takes the buttons away.</summary>
    public void ScreenDidChange(string popupName)
    {
        if (popupName == "SaveMePopup") HidePowerups();
    }

    /// <summary>A slide-in button was tapped: uses its consumable.</summary>
    public void SlideinPowerupClicked(int index)
    {
        if (index < 0 || index >= powerupButtons.Length || index >= types.Count) return;
        var button = powerupButtons[index];
        if (button == null || RunLink.Current.IsPaused || !button.IsTappable) return;
        var type = types[index];
        var profile = PlayerInfo.Instance;
        switch (type)
        {
            case PropType.scorebooster:
                GameStats.Instance.scoreBooster5Activated = true;
                TasksManager.Instance.PlayerDidThis(TaskTarget.ScoreBooster, 1, -1);
                RaiseScoreBoostActivated();
                HidePowerup(false, index);
                if (!profile.hasScoreboosterTutorial)
                {
                    if (tutorialRoot != null) tutorialRoot.SetActive(false);
                    profile.hasScoreboosterTutorial = true;
                }
                profile.UseUpgrade(type);
                break;
            case PropType.headstart2000:
                _currentHeadstartGear++;
                if (profile.GetUpgradeAmount(type) <= 0) return;
                HidePowerup(false, index);
                RunLink.Current.Megaheadstart();
                TasksManager.Instance.PlayerDidThis(TaskTarget.Headstart, 1, -1);
                if (!profile.hasHeadStartTutorial)
                {
                    if (tutorialRoot != null) tutorialRoot.SetActive(false);
                    profile.hasHeadStartTutorial = true;
                }
                profile.UseUpgrade(type);
                break;
            default:
                profile.UseUpgrade(type);
                break;
        }
    }
}
