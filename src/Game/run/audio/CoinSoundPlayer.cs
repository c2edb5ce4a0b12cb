using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Run;

/// <summary>
/// The chime of a collected coin, played through the coin sound's pool at the character. Quick successive coins
/// climb in semitone steps (up to an octave); a pause longer than <see cref="StreakGap"/> starts the climb again.
/// It listens to the run statistics' coin count; the sound service adds it to itself.
/// </summary>
public sealed class CoinSoundPlayer : Behaviour
{
    public const string CoinSound = "tamsor_Hr_coin";
    public const float StreakGap = 0.6f;
    public const int MaxSteps = 12;

    int _lastCoins;
    int _streak;
    float _lastTime = -10f;
    bool _hooked;
    readonly Action _onCoins;

    public CoinSoundPlayer() { _onCoins = OnCoinsChanged; }

    /// <summary>The semitone step of the last chime (0 for the first of a streak).</summary>
    public int Streak => _streak;

    protected override void OnEnable()
    {
        if (_hooked) return;
        _hooked = true;
        _lastCoins = GameStats.Instance.coins;
        GameStats.Instance.OnCoinsChanged += _onCoins;
    }

    protected override void OnDisable()
    {
        if (!_hooked) return;
        _hooked = false;
        GameStats.Instance.OnCoinsChanged -= _onCoins;
    }

    void OnCoinsChanged()
    {
        var audio = AudioPlayer.Instance;
        if (audio == null || !ReferenceEquals(audio.GameObject, GameObject))
        {
            // A service that is no longer the game's (a scene left behind) stops listening.
            OnDisable();
            return;
        }
        int coins = GameStats.Instance.coins;
        bool gained = coins > _lastCoins;
        _lastCoins = coins;
        if (!gained) return;
        float now = Time.GameTime;
        _streak = now - _lastTime <= StreakGap ? Math.Min(_streak + 1, MaxSteps) : 0;
        _lastTime = now;
        var character = Character.Instance;
        var at = character != null ? character.Transform.Position : System.Numerics.Vector3.Zero;
        audio.PlaySound(CoinSound, MathF.Pow(2f, _streak / 12f), at);
    }
}
