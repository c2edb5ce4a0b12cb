using Switchback.Engine;

namespace Switchback.Run.Stage;

/// <summary>
/// The menu stage's bindings: each time the stage shows, its waypoint sequences play from the start, its idle
/// sequences start and its greeters greet; when a run starts the sequences leave their loops (the visitors walk
/// off), the idles stop and the greeters cheer. It steps the idle sequences once per frame and sends a greeter
/// back to its idle once its greeting or cheer is over.
/// </summary>
public sealed partial class MenuStage : Behaviour
{
    public PointsManager[] sequences = Array.Empty<PointsManager>();
    public StageMenuSequence[] idles = Array.Empty<StageMenuSequence>();
    /// <summary>Figures that greet as the stage shows, cheer the runner off as a run starts and idle between.</summary>
    public AnimationCtrl[] greeters = Array.Empty<AnimationCtrl>();

    Game _game;
    Action _onShown, _onIntro;

    protected override void Update()
    {
        if (_game == null && (_game = Game.Instance) != null)
        {
            _game.OnMenuScreenShown += _onShown ??= OnMenuScreenShown;
            _game.OnIntroRun += _onIntro ??= OnRunStarts;
            if (_game.IsInTopMenu.Value) OnMenuScreenShown();
        }
        for (int i = 0; i < idles.Length; i++) idles[i]?.OnUpdate();
        for (int i = 0; i < greeters.Length; i++)
        {
            var g = greeters[i];
            if (g != null && !g.IsInAnimation && g.State != AnimationCtrl.AniState.none && g.State != AnimationCtrl.AniState.idle) g.PlayIdleAni();
        }
    }

    protected override void OnDestroy()
    {
        if (_game == null) return;
        _game.OnMenuScreenShown -= _onShown;
        _game.OnIntroRun -= _onIntro;
    }

    /// <summary>The stage shows (again): every sequence plays from its start, every idle runs.</summary>
    public void OnMenuScreenShown()
    {
        foreach (var sequence in sequences)
        {
            if (sequence == null) continue;
            if (sequence.IsPlaying) sequence.OnStop();
            sequence.Play();
        }
        foreach (var idle in idles)
            if (idle != null && !idle.IsRunning) idle.StartPlayIdleRummagesAnimation();
        foreach (var greeter in greeters) greeter?.PlayEnterAni();
    }

    /// <summary>A run starts: the sequences leave their loops, the idles stop.</summary>
    public void OnRunStarts()
    {
        foreach (var sequence in sequences) if (sequence != null && sequence.IsPlaying) sequence.BreakLoop();
        foreach (var idle in idles) idle?.OnNewGameStart();
        foreach (var greeter in greeters) greeter?.PlayQuitAni();
    }
}
