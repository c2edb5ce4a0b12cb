using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.Track;

namespace Switchback.UI;

/// <summary>
/// The video box on the menu stage: between runs, while free videos are left today, it drops onto the stage
/// after <see cref="wait"/> seconds on the main menu, and a tap on it opens the free-video offer. Opening the
/// shop or the character screen makes it go <see cref="interval"/> seconds later; back on the main menu it
/// drops again at once. A run's start takes it away. "Hidden" means 1000 units straight above the origin.
/// </summary>
public sealed class FreeViewBox : Behaviour
{
    public const string WatchVideoPopup = "WatchVideoPopup";
    public const string FallSound = "prop_box_fall_sfx";
    public static readonly Vector3 HiddenPosition = new(0, 1000, 0);

    /// <summary>Seconds on the main menu before the box drops.</summary>
    public float wait = 2f;
    /// <summary>Seconds before a box left behind by another screen goes.</summary>
    public float interval = 10f;
    /// <summary>The box's model (its lid peeks while it waits to be tapped).</summary>
    public ChestModelMotion anim;
    /// <summary>Seconds the drop takes, and the height it drops from.</summary>
    public float fallTime = 0.55f, fallHeight = 30f;
    /// <summary>Screen pixels round the box's centre that take a tap, at the box's distance of 40 units.</summary>
    public float tapRadius = 90f;
    /// <summary>The box's centre above its foot.</summary>
    public float centreHeight = 3f;

    public Vector3 originPos;
    public bool isShow;
    public float time;
    public bool canReDrop;
    readonly string[] _screenNames = { "CoinsUI_shop", "UpgradesUI_shop", "CharacterScreen" };

    bool _started;
    float _fall = 1f, _idle;
    Action<string> _onScreen;
    Action _onIntro;
    UIScreenController _listened;

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        originPos = Transform.Position;
        HideBox();
        RunLink.OnIntroRun += _onIntro ??= OnIntroRun;
        time = wait;
        StopParticleSystem();
    }

    protected override void OnEnable()
    {
        if (!UIScreenController.isInstanced) return;
        _listened = UIScreenController.Instance;
        if (_listened != null) _listened.OnChangedScreen += _onScreen ??= OnChangedScreen;
    }

    protected override void OnDisable()
    {
        if (_listened != null && _onScreen != null) _listened.OnChangedScreen -= _onScreen;
        _listened = null;
    }

    protected override void OnDestroy()
    {
        if (_onIntro != null) RunLink.OnIntroRun -= _onIntro;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (canReDrop)
        {
            if (time > 0) time -= dt;
            if (time <= 0)
            {
                canReDrop = false;
                TakeAway();
            }
        }
        var player = PlayerInfo.Instance;
        if (isShow)
        {
            if (player.watchFreeVideoTime <= 0)
            {
                HideBox();
                StopParticleSystem();
                Enabled = false;
                return;
            }
            Animate(dt);
            if (Tapped()) OnClick();
        }
        else if (MayDrop(player))
        {
            time -= dt;
            if (time <= 0) Drop();
        }
    }

    /// <summary>The box may count down to its drop: a player past the menu lessons, videos left, the menu on top with no popup.</summary>
    static bool MayDrop(PlayerInfo player)
    {
        if (!(player.tutorialStep > 2 || !MainScreen.TutorialScreensInGame) || player.watchFreeVideoTime <= 0) return false;
        if (!LoadingState.Finished || !RunLink.Current.IsInTopMenu || !UIScreenController.isInstanced) return false;
        var ui = UIScreenController.Instance;
        return ui != null && ui.GetTopScreenName() == MainScreen.ScreenId && ui.IsPopupQueueEmpty();
    }

    void Drop()
    {
        isShow = true;
        Transform.Position = originPos + new Vector3(0, fallHeight, 0);
        _fall = 0f;
        _idle = 0f;
        anim?.ResetPose();
    }

    void TakeAway()
    {
        isShow = false;
        anim?.ResetPose();
        HideBox();
        time = wait;
        StopParticleSystem();
    }

    /// <summary>The drop, falling faster as it goes, then a small bounce and the lid peeking now and then.</summary>
    void Animate(float dt)
    {
        if (_fall < 1f)
        {
            _fall = fallTime > 0 ? MathF.Min(1f, _fall + dt / fallTime) : 1f;
            Transform.Position = originPos + new Vector3(0, fallHeight * (1f - _fall * _fall), 0);
            if (_fall >= 1f) PlayParticleSystem();
            return;
        }
        _idle += dt;
        float bounce = _idle < 0.3f ? MathF.Sin(_idle / 0.3f * MathF.PI) * 1.2f : 0f;
        Transform.Position = originPos + new Vector3(0, bounce, 0);
        Transform.Rotation = Rotations.Euler(0, MathF.Sin(_idle * 1.6f) * 8f, 0);
        if (anim != null)
        {
            // Every 2.5 s the lid lifts a little and drops back, as if something inside wanted out.
            float phase = _idle % 2.5f;
            if (phase < 0.35f && !anim.IsOpen) { anim.openAngle = 28f; anim.Open(); }
            else if (phase >= 0.35f && anim.IsOpen) anim.Close();
        }
    }

    /// <summary>A click ended over the box this frame.</summary>
    bool Tapped()
    {
        if (!Controls.PointerTapped) return false;
        var cam = Camera.Main;
        if (cam == null || Screen.Width <= 0 || Screen.Height <= 0) return false;
        var p = cam.WorldToScreenPoint(Transform.Position + new Vector3(0, centreHeight, 0), Screen.Width, Screen.Height);
        if (p.Z <= 0) return false;
        float radius = tapRadius * Screen.Height / 1024f * 40f / MathF.Max(p.Z, 1f);
        return Vector2.Distance(new Vector2(p.X, p.Y), Input.PointerPosition) <= radius;
    }

    /// <summary>The tap: the free-video offer, only from the main menu with no popup in front.</summary>
    public void OnClick()
    {
        if (!UIScreenController.isInstanced) return;
        var ui = UIScreenController.Instance;
        if (ui == null || ui.GetTopScreenName() != MainScreen.ScreenId || !ui.IsPopupQueueEmpty()) return;
        KestrixApp.Instance.Statistics("", "", "into_game_box", 0, 0);
        ui.PushPopup(WatchVideoPopup);
    }

    void OnChangedScreen(string id)
    {
        if (id == MainScreen.ScreenId)
        {
            canReDrop = false;
            time = 0;
            return;
        }
        if (Array.IndexOf(_screenNames, id) < 0) return;
        canReDrop = true;
        time = interval;
    }

    void OnIntroRun()
    {
        if (!Enabled) return;
        TakeAway();
    }

    /// <summary>Nothing to stop: the box's landing sound is all its effect.</summary>
    public void StopParticleSystem() { }

    /// <summary>The landing: the box's sound.</summary>
    public void PlayParticleSystem() => TrackSound.PlaySound(FallSound, true);

    void HideBox() => Transform.Position = HiddenPosition;

    /// <summary>A video box with the video chest's model of <paramref name="chests"/>, standing at <paramref name="at"/> on the menu stage.</summary>
    public static FreeViewBox Create(Vector3 at, ChestModelFactory chests, Transform parent = null)
    {
        var go = new GameObject("FreeViewBox", parent);
        go.Transform.Position = at;
        var box = go.AddComponent<FreeViewBox>();
        var template = chests?.GetChestInCell(ChestType.View);
        if (template != null)
        {
            var model = GameObject.Instantiate(template, go.Transform);
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = Quaternion.Identity;
            model.Transform.LocalScale = Vector3.One;
            box.anim = model.GetComponent<ChestModelMotion>();
        }
        return box;
    }
}
