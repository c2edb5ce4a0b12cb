using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.Track;
using Switchback.UI;

namespace Switchback.Run;

/// <summary>
/// The run's sequences: the main menu at start, the top menu with its menu stage, the start of a run and its
/// intro, and the return to the top menu after game over.
/// </summary>
public sealed partial class Game
{
    public const string MenuMusic = "Start_station_bg";
    public const string RunStartSound = "ChristmasGameStart";
    public const string MenuIdleCameraClip = "menuIdle";
    public const string StartPanCameraClip = "startPan";
    public const string IntroClip = "Intorrun";
    public const string GameOverScreenName = "GameoverUI";
    public const string IngameScreenName = "IngameUI";
    /// <summary>Where the figure stands on the menu stage and at the start of a run.</summary>
    public static readonly Vector3 StagePosition = new(0f, 0.68f, 0f);

    static readonly WaitForSeconds WaitShort = new(0.1f);

    /// <summary>The opening step of the game scene: the main menu and the top menu.</summary>
    public IEnumerator GameIntro()
    {
        rootTrack = null;
        if (UIScreenController.isInstanced) UIScreenController.Instance?.ShowMainMenu();
        currentThread = FreshThread(TopMenu());
        characterState = null;
        yield break;
    }

    /// <summary>The top menu: menu music, the track parked, power-ups stopped, the menu stage and a fresh root piece.</summary>
    IEnumerator TopMenu()
    {
        IsInGame.Value = false;
        IsInTopMenu.Value = true;
        AudioPlayer.Instance?.PlayMusic(MenuMusic, 1f);
        trackController?.DeactivateTrackPieces();
        TrackSurroundings.Current?.ResetSky();
        attachment.Resume();
        attachment.StopWithNoEnding();
        attachment.Update();
        GameStats.Instance.ClearPowerups();
        if (flypack != null)
        {
            flypack.coinsManager?.ReleaseCoins();
            flypack.isActive = false;
        }
        StageMenuSequence();
        rootTrack = null;
        InitTrackRoot();
        characterCamera?.Animation.CrossFade(MenuIdleCameraClip, 0.1f);
        OnMenuScreenShown?.Invoke();
        yield break;
    }

    /// <summary>Sets up the menu stage: the figure at its place, the camera at its origin, the power-ups cleared.</summary>
    public void StageMenuSequence()
    {
        if (character != null)
        {
            character.StopAllCoroutines();
            character.ShowBlobShadow(true);
            character.Transform.Position = StagePosition;
            character.Transform.Rotation = Quaternion.Identity;
            character.Restart();
            characterAnimation = character.characterModel?.characterAnimation;
        }
        if (characterCamera != null)
        {
            characterCamera.Enabled = false;
            SetFieldOfView(43f / AspectRatio);
            characterCamera.ResetToOrigin();
        }
        isDead = false;
        OnStageMenuSequence?.Invoke();
        var gameStats = GameStats.Instance;
        gameStats.ClearPowerups();
        gameStats.PAUSEPOWERUPS = false;
    }

    /// <summary>The run camera's field of view (60 without a camera).</summary>
    float FieldOfView
    {
        get
        {
            var cam = characterCamera != null ? characterCamera.Camera : null;
            return cam != null ? cam.FieldOfView : 60f;
        }
    }

    void SetFieldOfView(float degrees)
    {
        var cam = characterCamera != null ? characterCamera.Camera : null;
        if (cam != null) cam.FieldOfView = degrees;
    }

    /// <summary>The screen's width over its height.</summary>
    public static float AspectRatio => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 16f / 9f;

    /// <summary>The play button: a new run, the in-run display and fresh revive counters.</summary>
    public static void StartGame()
    {
        var game = Instance;
        if (game == null)
        {
            UIScreenController.Instance?.PushScreen(GameOverScreenName);
            return;
        }
        game.StartNewRun(false);
        UIScreenController.Instance?.PushScreen(IngameScreenName);
        SaveMeManager.ResetSaveMeForNewRun();
    }

    /// <summary>Starts a run: flags, start sound, the intro as the current routine.</summary>
    public void StartNewRun(bool duel)
    {
        IsInTopMenu.Value = false;
        IsInGame.Value = true;
        SaveMeManager.IS_PURCHASE_RUNNING_INGAME = false;
        AudioPlayer.Instance?.PlaySound(RunStartSound, 0.5f, 1f, 1f);
        OnSprintEnd();
        AdStrategy.Instance.ResetRevive();
        currentThread = FreshThread(Intro());
        characterState = null;
        SendRunCharCount();
    }

    /// <summary>Prepares a root piece of the first environment unless one is prepared.</summary>
    public void InitTrackRoot()
    {
        if (rootTrack != null || trackController == null) return;
        rootTrack = trackController.CreateTrackRoot(trackController.firstEnvType);
    }

    /// <summary>The run intro: the run set up, the first pieces laid, the camera pan; running once the intro clip ends.</summary>
    public IEnumerator Intro()
    {
        if (character != null)
        {
            character.Transform.Position = StagePosition;
            character.Transform.Rotation = Quaternion.Identity;
        }
        GameStats.Instance.Reset();
        attachment.Stop();
        attachment.Update();
        TimeLineCtl.Instance?.ResetTimeLine();
        isDead = false;
        Tutorial.NoPause = false;

        float now = Time.GameTime;
        currentLevelSpeed = Speed(0f, speed);
        startTime = now;
        mRunSecond = mLastRunSecond = 0;
        internalStartTime = now;

        SpawnUpgradeManager.Instance.Restart();
        trackController?.Restart();
        character?.Restart();

        InitTrackRoot();
        if (rootTrack != null) character?.characterMoveForward?.ChooseNextTrackPiece(rootTrack);
        trackController?.LayTrackPieces();
        if (trackController != null && trackController.IsRunningOnTutorialTrack)
            TutorialLessons.AttachAll();

        if (characterCamera != null)
        {
            var pan = characterCamera.Animation;
            pan.Speed = 1f;
            pan.Play(StartPanCameraClip);
        }
        topMenu?.OnNewGameStart();
        UIScreenController.isGetBtnPressed = true;
        OnIntroRun?.Invoke();
        startGameTime = now;

        float endTime = now + IntroClipLength();
        float startFov = FieldOfView;
        float endFov = (running != null ? running.cameraFOV : 60f) / AspectRatio;
        while (true)
        {
            now = Time.GameTime;
            if (endTime > now)
            {
                SetFieldOfView(Mathf.Lerp(endFov, startFov, Mathf.Clamp01(endTime - now)));
                yield return null;
                continue;
            }
            SetFieldOfView(endFov);
            characterCamera?.StartReset(true);
            UIScreenController.isGetBtnPressed = false;
            isReadyForSlideinPowerups = trackController == null || !trackController.IsRunningOnTutorialTrack;
            ChangeState(running);
            yield break;
        }
    }

    /// <summary>Seconds of the character's intro clip.</summary>
    float IntroClipLength()
    {
        var model = character != null ? character.characterModel : null;
        return model != null ? model.GetClipLength(IntroClip) : 1f;
    }

    /// <summary>Returns the world to the menu stage: the track ended, the top menu current.</summary>
    public void StartTopMenu()
    {
        trackController?.End();
        rootTrack = null;
        currentThread = FreshThread(TopMenu());
        characterState = null;
        var cutScenes = TimeLineCtl.Instance;
        cutScenes?.StopMineEntry();
        cutScenes?.ResetTimeLine();
        if (sprint != null) sprint.headStart = false;
    }
}
