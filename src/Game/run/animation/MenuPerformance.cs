using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// The menu's idle performance on a figure: an opening clip, then breathing between idle clips picked at random
/// (2 to 4 breaths after each); the high-score mode opens with a celebration and picks among celebrations.
/// Stepped by its model once per frame; allocates nothing.
/// </summary>
public sealed class MenuPerformance
{
    public enum Mode { None, Idle, HighScore }

    static readonly string[] IdleClips = { "idle", "idle2" };
    static readonly string[] HighScoreClips = { "celebrate", "highscore" };

    Mode _mode;
    float _left;
    int _breaths;
    bool _opening;

    public Mode Current => _mode;

    public void Start(AnimationPlayer player, Mode mode)
    {
        if (player == null) return;
        _mode = mode;
        _opening = true;
        _breaths = 0;
        Next(player);
    }

    public void Stop(AnimationPlayer player)
    {
        if (_mode == Mode.None) return;
        _mode = Mode.None;
        player?.Stop();
    }

    public void Step(AnimationPlayer player, float dt)
    {
        if (_mode == Mode.None || player == null) return;
        _left -= dt;
        if (_left <= 0f) Next(player);
    }

    void Next(AnimationPlayer player)
    {
        string clip;
        if (_opening)
        {
            _opening = false;
            clip = _mode == Mode.HighScore ? "celebrate" : "breath";
        }
        else if (_breaths > 0)
        {
            _breaths--;
            clip = "breath";
        }
        else
        {
            var list = _mode == Mode.HighScore ? HighScoreClips : IdleClips;
            clip = list[Engine.RandomSource.Shared.Range(0, list.Length)];
            _breaths = _mode == Mode.Idle ? Engine.RandomSource.Shared.Range(2, 5) : 0;
        }
        var state = player[clip];
        if (state == null) { _left = 1f; return; }
        player.CrossFade(clip, 0.25f);
        // A looping idle plays one of its cycles.
        _left = state.length / (state.speed > 0.01f ? state.speed : 1f);
    }
}
