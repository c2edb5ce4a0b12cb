/*
 * Moves the tip through a small state machine that Update advances: off-screen, sliding in, on
 * screen, sliding out, then off-screen again with a new target. Init stores the widgets' alphas
 * and hooks NewGame to RunLink.OnIntroRun; NewGame takes the first target from
 * HighestScoreSystem.Init, and TakeNextTarget asks its Next for each later one. Update compares
 * GameStats.score with _HighestScore every frame, so no score event is needed. Both slides share
 * the clock _current, which is why each of them zeroes it when it starts.
 */
using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Online;
using Switchback.Online.Network;

namespace Switchback.UI;

/// <summary>
/// The tip of the next top run to beat: slides in with the score still to beat (counting down as the run
/// scores), slides out and fades when it is beaten, then comes back with the next entry, until none is
/// left. In the tutorial run it never shows.
/// </summary>
public sealed class HighestScoreHelper : Behaviour
{
    public enum AnimatingState { _notset = 0, OnScreen = 1, OffScreen = 2, AnimatingIn = 3, AnimatingOut = 4 }

    public Widget background, iconBg;
    public DigitLabel points;
    public Label scoreType;
    public Picture head;
    public AnimatingState currentAnimationState;
    /// <summary>
    /// The slide in runs from _resetPosition to here (x 150 to 0 at the same height), the slide out
    /// from here to _outPosition (y -240 to -425).
    /// </summary>
    public Vector3 _inPosition = new(0, -240, 0);
    public Vector3 _outPosition = new(0, -425, 0);
    public Vector3 _resetPosition = new(150, -240, 0);
    public int _HighestScore;
    public string _playerName = "";
    public Texture2D _image;
    /// <summary>
    /// Ends the tip for this run: once true, AnimateIn does nothing and Update stops comparing
    /// scores, until NewGame clears it.
    /// </summary>
    public bool _passedHighScore;
    public float _duration = 0.5f;

    /// <summary>
    /// The alphas the widgets had at Init. Fades scale these rather than the current values, so
    /// repeated fades don't add up.
    /// </summary>
    float _backgroundAlpha = 1f, _iconBgAlpha = 1f, _pointsAlpha = 1f, _scoreTypeAlpha = 1f, _headAlpha = 1f;
    Texture2D _placeholder;
    Transform _cachedTransform;
    float _current;
    bool _gameRunning, _inited;
    HighestScoreSystem _highestScore;
    TopRun _topRun;
    Action _newGame;

    /// <summary>The entry to beat now, or null when the target is the player's own best.</summary>
    public TopRun TopRunToBeat => _topRun;

    protected override void Start()
    {
        if (!_inited) Init();
    }

    /// <summary>Takes the default alphas, subscribes to run starts and starts the first run's walk.</summary>
    public void Init()
    {
        // Set first because Start and Update both call Init when it is false; a second pass could
        // store half-faded alphas as the defaults.
        _inited = true;
        _backgroundAlpha = AlphaOf(background);
        _iconBgAlpha = AlphaOf(iconBg);
        _pointsAlpha = AlphaOf(points);
        _scoreTypeAlpha = AlphaOf(scoreType);
        _headAlpha = AlphaOf(head);
        _cachedTransform = Transform;
        _highestScore = HighestScoreSystem.Instance;
        RunLink.OnIntroRun += _newGame ??= NewGame;
        NewGame();
    }

    protected override void OnDestroy()
    {
        // RunLink.OnIntroRun is reached through the type, so it would keep calling this object
        // after its end if the handler stayed on.
        if (_newGame != null) RunLink.OnIntroRun -= _newGame;
    }

    /// <summary>A run starts: the tip resets off-screen and takes the first entry to beat.</summary>
    public void NewGame()
    {
        // Comes before the comparison with _HighestScore below, so the last run's score can't
        // decide whether the tip shows.
        GameStats.Instance.Reset();
        ResetOffScreen();
        _gameRunning = true;
        var system = _highestScore ??= HighestScoreSystem.Instance;
        if (system == null) return;
        system.lastBeatenTopRun = null;
        _topRun = system.Init();
        // Leaving here keeps the state OffScreen, in which Update neither slides nor compares, so
        // the tip stays hidden for the run.
        if (PlayerInfo.Instance.tutorialStep <= 0) return;
        ChooseTarget();
        SetPoints(_HighestScore);
        // Must be cleared before AnimateIn, which returns at once while it is set.
        _passedHighScore = false;
        Refresh();
        // A target of 0, such as a best score not yet made, is not below itself, so a run starting
        // at 0 shows no tip.
        if (GameStats.Instance.score < _HighestScore) AnimateIn();
    }

    void ResetOffScreen()
    {
        _gameRunning = false;
        _cachedTransform ??= Transform;
        _cachedTransform.LocalPosition = _resetPosition;
        RestoreAlphas();
        currentAnimationState = AnimatingState.OffScreen;
    }

    void ChooseTarget()
    {
        // Cleared first so that an entry without a picture doesn't show the one before it.
        _image = null;
        if (_topRun == null)
        {
            _HighestScore = PlayerInfo.Instance.highestScore;
            _playerName = Strings.Get(LanguageKey.INGAME_UI_HIGHSCORE) ?? "";
            return;
        }
        _HighestScore = _topRun.highestScore;
        _playerName = _topRun.userId ?? "";
        // The user id stands as the name unless the entries are not AI ones and the server has a
        // row for that id.
        if (_highestScore != null && !_highestScore.isAI && !string.IsNullOrEmpty(_topRun.userId))
        {
            var row = ServerManager.Instance.GetTopRunInfo(_topRun.userId);
            if (row != null)
            {
                _playerName = row.playerName;
                _image = Picture(row.pictureUrl);
            }
        }
    }

    /// <summary>
    /// Gives only a picture ImageManager already holds. Refresh runs just when a target is chosen,
    /// so one that arrives later isn't picked up for the current target.
    /// </summary>
    static Texture2D Picture(string url) =>
        !string.IsNullOrEmpty(url) && ImageManager.Instance.ContainsKey(url) ? ImageManager.Instance.GetTexture(url) : null;

    void Refresh()
    {
        if (!_gameRunning) return;
        if (scoreType != null) scoreType.Text = _playerName ?? "";
        if (head != null)
        {
            // Without a picture the head keeps its placeholder and is not drawn.
            _placeholder ??= head.Texture;
            head.Texture = _image ?? _placeholder;
            head.Enabled = _image != null;
        }
    }

    void AnimateIn()
    {
        if (_passedHighScore) return;
        _cachedTransform.LocalPosition = _resetPosition;
        _current = 0f;
        currentAnimationState = AnimatingState.AnimatingIn;
    }

    void AnimateOut()
    {
        if (!_gameRunning) return;
        _current = 0f;
        currentAnimationState = AnimatingState.AnimatingOut;
    }

    protected override void Update()
    {
        if (!_inited) Init();
        float dt = Time.DeltaTime;
        switch (currentAnimationState)
        {
            case AnimatingState.AnimatingIn:
                _current += dt;
                _cachedTransform.LocalPosition = Vector3.Lerp(_resetPosition, _inPosition, Mathf.Clamp01(_current / _duration));
                if (_current >= _duration)
                {
                    _current = 0f;
                    currentAnimationState = AnimatingState.OnScreen;
                }
                break;
            case AnimatingState.AnimatingOut:
                _current += dt;
                float t = Mathf.Clamp01(_current / _duration);
                _cachedTransform.LocalPosition = Vector3.Lerp(_inPosition, _outPosition, t);
                SetAlphas(1f - t);
                if (_current >= _duration) TakeNextTarget();
                break;
        }
        // Also checked while sliding in, so the number counts down during the slide. It is not
        // checked while sliding out, so one entry is beaten only once.
        if ((currentAnimationState == AnimatingState.OnScreen || currentAnimationState == AnimatingState.AnimatingIn)
            && _gameRunning && !_passedHighScore && PlayerInfo.Instance.tutorialStep > 0)
        {
            int runScore = GameStats.Instance.score;
            // Strictly greater: with a target of 500, a score of 480 shows 20, 500 shows 0 and
            // stays, and 501 sends the tip out.
            if (runScore > _HighestScore)
            {
                AnimateOut();
                if (_topRun == null) _passedHighScore = true;
                else
                {
                    SetPoints(0);
                    if (_highestScore != null) _highestScore.lastBeatenTopRun = _topRun;
                }
            }
            else SetPoints(_HighestScore - runScore);
        }
    }

    void TakeNextTarget()
    {
        _current = 0f;
        _cachedTransform.LocalPosition = _resetPosition;
        RestoreAlphas();
        currentAnimationState = AnimatingState.OffScreen;
        _topRun = _highestScore?.Next();
        if (_topRun == null)
        {
            _passedHighScore = true;
            SetPoints(0);
            return;
        }
        ChooseTarget();
        // Can be negative when the score has already passed the next entry: 600 - 650 gives -50.
        // The check at the end of the same Update then sets 0 and sends the tip out again.
        SetPoints(_HighestScore - GameStats.Instance.score);
        Refresh();
        AnimateIn();
    }

    void SetPoints(int value)
    {
        if (points != null) points.Value = value;
    }

    void RestoreAlphas()
    {
        SetAlpha(background, _backgroundAlpha);
        SetAlpha(iconBg, _iconBgAlpha);
        SetAlpha(points, _pointsAlpha);
        SetAlpha(scoreType, _scoreTypeAlpha);
        SetAlpha(head, _headAlpha);
    }

    void SetAlphas(float k)
    {
        // With a stored alpha of 0.8, k = 0.5 gives 0.4, and k = 0 hides the widget.
        SetAlpha(background, _backgroundAlpha * k);
        SetAlpha(iconBg, _iconBgAlpha * k);
        SetAlpha(points, _pointsAlpha * k);
        SetAlpha(scoreType, _scoreTypeAlpha * k);
        SetAlpha(head, _headAlpha * k);
    }

    static float AlphaOf(Widget w) => w != null ? w.Alpha : 1f;
    static void SetAlpha(Widget w, float a) { if (w != null) w.Alpha = a; }
}
