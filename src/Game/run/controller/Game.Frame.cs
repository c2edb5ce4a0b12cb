using System.Collections;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;
using Switchback.Track;
using Switchback.UI;

namespace Switchback.Run;

public sealed partial class Game
{
    AdEventHandler _onFreeReward;

    protected override void Awake()
    {
        PerWorld<Game>.Value = this;
        character = Character.Instance;
        character?.Initialize();
        characterAnimation = character?.characterModel?.characterAnimation;
        trackController = TrackController.Instance;
        characterCamera = GameCamera.Instance;
        running = Running.Instance;
        flypack = Flypack.Instance;
        sprint = Sprint.Instance;
        die = Die.Instance;
        wallWalking = WallWalking.Instance;
        traversingCity = TraversingCity.Instance;
        topMenu ??= World.FindObjectOfType<Stage.TopMenuAnimations>();
        attachment = new CharacterAttachmentCollection();
        if (character != null)
        {
            character.OnStumble += OnStumble;
            character.OnCriticalHit += OnCriticalHit;
        }
        if (sprint != null)
        {
            sprint.OnSprintStart += OnSprintStart;
            sprint.OnSprintEnd += OnSprintEnd;
        }
        currentLevelSpeed = Speed(0f, speed);
        stats = GameStats.Instance;
        startGameTime = Time.GameTime;
        ImageManager.Instance.Load();
        var profile = PlayerInfo.Instance;
        if (!profile.IsCollectionComplete((Characters.CharacterType)profile.currentCharacter))
        {
            profile.currentCharacter = 0;
            UIModelController.Instance?.SelectCharacterForPlay((Characters.CharacterType)0, 0);
        }
        TakeSeats();
        awakeDone = true;
    }

    protected override void Start()
    {
        currentSpeed = speed.min;
        StartCoroutine(GameIntro());
    }

    protected override void OnEnable()
    {
        var bridge = ServicesBridge.Instance;
        _onFreeReward ??= OnFreeReward;
        bridge.OnAdEvent -= _onFreeReward;
        bridge.OnAdEvent += _onFreeReward;
    }

    protected override void OnDisable()
    {
        if (_onFreeReward != null) ServicesBridge.Instance.OnAdEvent -= _onFreeReward;
        ResetTest(true);
        PlayerInfo.Instance.SaveIfDirty();
    }

    protected override void OnDestroy()
    {
        LeaveSeats();
        if (PerWorld<Game>.Value == this) PerWorld<Game>.Value = null;
    }

    /// <summary>The frame step: clocks and ramp, the current routine, power-ups, power-up timers, the back key.</summary>
    protected override void Update()
    {
        float now = Time.GameTime;
        float dt = Time.DeltaTime;

        // 1. Clocks. On the tutorial track and while a revive is being bought the run's clocks stand still.
        bool onTutorial = trackController != null && trackController.IsRunningOnTutorialTrack;
        if (onTutorial || SaveMeManager.IS_PURCHASE_RUNNING_INGAME)
        {
            startTime += dt;
            startGameTime += dt;
            internalStartTime += dt;
        }
        else
        {
            currentLevelSpeed = Speed(now - internalStartTime, speed);
            var tasks = TasksManager.Instance;
            if (tasks.inRun)
            {
                mRunSecond = (int)(now - startTime);
                if (mRunSecond > mLastRunSecond)
                {
                    tasks.PlayerDidThis(TaskTarget.TimeDeath, mRunSecond - mLastRunSecond, -1);
                    mLastRunSecond = mRunSecond;
                }
            }
        }

        // 2. The current routine; a finished one stays current, without effect, until replaced.
        currentThread?.Tick();

        // 3. Power-ups and rides, and the coins flying into the figure, only while a state is current and nothing
        // pauses the run.
        if (!Paused && !_game_paused && characterState != null)
        {
            attachment.Update();
            CoinPulls.Instance.Update();
        }

        // 4. Power-up timers, every frame.
        GameStats.Instance.UpdatePowerupTimes(dt);

        // 5. The back key.
        if (Foundation.Controls.KeyPressed(GameAction.Back)) ServicesBridge.Instance.ShowExitDialog();
    }

    /// <summary>
    /// The end of a rewarded video: the first end after the loading popup was shown closes the popup in front.
    /// </summary>
    public void OnFreeReward(int eventKind, int rewardId, string tag, string adClass)
    {
        Log.Info("Game ad event: kind " + eventKind + ", reward " + rewardId + ", tag '" + tag + "', class " + adClass);
        if (adClass != AdEventKind.RewardedVideo) return;
        if (eventKind != AdEventKind.VideoFinished && eventKind != AdEventKind.VideoFailed) return;
        if (closePopupOnAdEvent) UIScreenController.Instance?.ClosePopup();
        closePopupOnAdEvent = false;
    }

    // ---- level table ----

    /// <summary>Coefficient when the level table has no row for a level.</summary>
    public const float DefaultExpCoefficient = 29f;

    /// <summary>
    /// The row of the level table for a level: walking the rows in stored order, the first whose range holds
    /// the level; a row whose key is at least the number of rows ends the walk and is the row even when the
    /// level lies outside its range. Null when the walk ends without either.
    /// </summary>
    public static LevelExpManager.LevelExpData FindLevelRow(float level)
    {
        var rows = LevelExpManager.levelExpDatas;
        if (rows == null) return null;
        int count = rows.Count;
        foreach (var pair in rows)
        {
            var row = pair.Value;
            if (row != null && row.Holds(level)) return row;
            if (pair.Key >= count) return row;
        }
        return null;
    }

    /// <summary>The experience coefficient of the level's row; 29 when no row is found.</summary>
    public float GetExpCoefficient(int level)
    {
        var row = FindLevelRow(level);
        return row != null ? row.expCoefficient : DefaultExpCoefficient;
    }

    /// <summary>The experience coefficient of the player's level.</summary>
    public float GetExpCoefficient() => GetExpCoefficient(PlayerInfo.Instance.amountOfLevel);

    /// <summary>The task rewards of the level's row, in order, as a new map; empty when no row is found.</summary>
    public Dictionary<LevelExpManager.LevelAwardType, int> GetTaskLevelRewards(float level)
    {
        var map = new Dictionary<LevelExpManager.LevelAwardType, int>();
        var row = FindLevelRow(level);
        if (row != null)
            foreach (var award in row.levelAwards) map[award.levelAwardType] = award.awardNum;
        return map;
    }

    /// <summary>A video-box prize of the level's row, drawn by weight; all zero when no row is found.</summary>
    public LevelExpManager.PrizeEntry GetLevelFreeViewBox(float level)
    {
        var row = FindLevelRow(level);
        return row?.Roll() ?? LevelExpManager.PrizeEntry.Empty;
    }
}
