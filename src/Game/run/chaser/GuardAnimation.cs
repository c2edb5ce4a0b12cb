using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// The guards' clip player: one name plays on every guard at once, each guard a little out of step with the next
/// so that they do not move as one.
/// </summary>
public sealed class GuardAnimation
{
    readonly List<AnimationPlayer> _players = new();

    public int Count => _players.Count;
    public AnimationPlayer this[int index] => _players[index];

    public void Add(AnimationPlayer player)
    {
        if (player != null) _players.Add(player);
    }

    public bool HasClip(string name) => _players.Count > 0 && _players[0].HasClip(name);

    /// <summary>Adds a clip to every guard that lacks it.</summary>
    public void AddClip(AnimationClip clip)
    {
        if (clip == null) return;
        for (int i = 0; i < _players.Count; i++)
        {
            if (_players[i].HasClip(clip.name)) continue;
            _players[i].AddClip(clip, clip.name);
            _players[i].SetSpeed(clip.name, GuardClips.SpeedOf(clip.name));
        }
    }

    public void Play(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        for (int i = 0; i < _players.Count; i++)
        {
            _players[i].Play(name);
            Offset(_players[i], name, i);
        }
    }

    /// <summary>Plays a clip from its start at a speed, fading over <paramref name="fade"/> seconds.</summary>
    public void Restart(string name, float speed, float fade)
    {
        if (string.IsNullOrEmpty(name)) return;
        for (int i = 0; i < _players.Count; i++)
        {
            var s = _players[i][name];
            if (s == null) continue;
            s.time = 0f;
            s.speed = speed;
            _players[i].CrossFade(name, fade);
        }
    }

    public void CrossFade(string name, float fade)
    {
        if (string.IsNullOrEmpty(name)) return;
        for (int i = 0; i < _players.Count; i++) _players[i].CrossFade(name, fade);
    }

    public void CrossFade(string name, float fade, float speed)
    {
        if (string.IsNullOrEmpty(name)) return;
        for (int i = 0; i < _players.Count; i++)
        {
            _players[i].SetSpeed(name, speed);
            _players[i].CrossFade(name, fade);
        }
    }

    public void CrossFadeQueued(string name, float fade)
    {
        if (string.IsNullOrEmpty(name)) return;
        for (int i = 0; i < _players.Count; i++) _players[i].CrossFadeQueued(name, fade);
    }

    /// <summary>The clip playing on the first guard that plays it, or null.</summary>
    public bool IsPlaying(string name) => _players.Count > 0 && _players[0].IsPlaying(name);

    static void Offset(AnimationPlayer player, string name, int index)
    {
        var s = player[name];
        if (s != null && s.wrapMode == WrapMode.Loop) s.time = index * 0.23f * s.length;
    }
}
