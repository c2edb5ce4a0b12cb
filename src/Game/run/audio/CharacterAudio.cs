/*
 * Start finds the character, its model and the game, then subscribes to their events and to the
 * score booster's; OnDestroy takes the same handlers off again. Each handler turns its event into
 * a sound name and hands it to AudioPlayer.Instance through Play, except the lane change, which
 * also passes a position. The male or female name is picked when the event arrives, so a changed
 * model counts from the next sound on. FlypackOnStart and FlypackOnStop are direct calls, not
 * event handlers, and share one loop name.
 */
using Switchback.Engine;
using Switchback.UI;

namespace Switchback.Run;

/// <summary>
/// Turns the player character's events into sounds, male or female by the model's <see cref="CharacterModel.IsGirl"/>:
/// jump, roll, lane change (a pooled copy at the character), turn, landing (not while rolling), stumble by type,
/// the turbo head start and the score booster.
/// </summary>
public sealed class CharacterAudio : Behaviour
{
    public const string PowerUpSound = "tamsor_Hr_powerUp", PowerDownSound = "tamsor_Hr_powerDown",
        TurboSound = "tamsor_Hr_turboheadstart", FlyLoopSound = "tamsor_Hr_flyPack_mainLOOP";

    public string jump_man = "jump_man", jump_woman = "jump_woman", roll_man = "roll_man", roll_woman = "roll_woman",
        dodgeLeft_man = "dodgeLeft_man", dodgeLeft_woman = "dodgeLeft_woman", dodgeRight_man = "dodgeRight_man",
        dodgeRight_woman = "dodgeRight_woman", turnLeft_man = "turnLeft_man", turnLeft_woman = "turnLeft_woman",
        turnRight_man = "turnRight_man", turnRight_woman = "turnRight_woman", landing_man = "landing_man", landing_woman = "landing_woman";
    /// <summary>
    /// Indexed by the integer value of the stumble type, so the order of entries matters. Each
    /// instance holds its own copy of the bank's names, and changing a list leaves the shared array
    /// alone.
    /// </summary>
    public List<string> stumbles_man = new(SoundBank.StumblesMan);
    public List<string> stumbles_woman = new(SoundBank.StumblesWoman);

    public Character character;
    public CharacterModel characterModel;
    public Game game;

    /// <summary>
    /// True from Start's subscription until OnDestroy, so handlers are added once and removed only
    /// if they were added.
    /// </summary>
    bool _hooked;
    readonly Action _onJump, _onRoll, _onTurbo, _onBoost;
    readonly Action<Transform> _onLanding;
    readonly Action<Character.OnChangeTrackDirection> _onChangeTrack;
    readonly Action<bool> _onTurn;
    readonly Action<Character.StumbleType, Character.StumbleHorizontalHit, Character.StumbleVerticalHit, string> _onStumble;

    public CharacterAudio()
    {
        _onJump = OnJump; _onRoll = OnRoll; _onTurbo = OnTurboHeadstartInput; _onBoost = OnScoreBoosterUsed;
        _onLanding = OnLanding; _onChangeTrack = OnChangeTrack; _onTurn = OnTurn; _onStumble = OnStumble;
    }

    /// <summary>
    /// Any non-zero IsGirl picks the female names; without a model the male ones are used.
    /// </summary>
    bool Girl => characterModel != null && characterModel.IsGirl != 0;

    protected override void Start()
    {
        // Only empty fields are filled, so references set beforehand win. The character comes
        // first because the model and the game are looked up through it.
        character ??= GetComponentInParent<Character>() ?? Character.Instance;
        characterModel ??= character != null && character.characterModel != null ? character.characterModel : GetComponent<CharacterModel>();
        game ??= (character != null ? character.game : null) ?? Game.Instance;
        if (_hooked) return;
        _hooked = true;
        if (character != null)
        {
            character.OnChangeTrack += _onChangeTrack; character.OnJump += _onJump; character.OnRoll += _onRoll;
            character.OnLanding += _onLanding; character.OnStumble += _onStumble; character.OnTurn += _onTurn;
        }
        if (game != null) game.OnTurboHeadstartInput += _onTurbo;
        // This event is static and outlives the component; left subscribed, it would keep the
        // component reachable and go on calling it.
        SlideinPowerupHelper.OnScoreBoostActivated += _onBoost;
    }

    protected override void OnDestroy()
    {
        if (!_hooked) return;
        _hooked = false;
        // Handlers come off whatever the fields hold now, so character and game must still be the
        // objects Start subscribed to.
        if (character != null)
        {
            character.OnChangeTrack -= _onChangeTrack; character.OnJump -= _onJump; character.OnRoll -= _onRoll;
            character.OnLanding -= _onLanding; character.OnStumble -= _onStumble; character.OnTurn -= _onTurn;
        }
        if (game != null) game.OnTurboHeadstartInput -= _onTurbo;
        SlideinPowerupHelper.OnScoreBoostActivated -= _onBoost;
    }

    static void Play(string name) => AudioPlayer.Instance?.PlaySound(name, true);

    void OnJump() => Play(Girl ? jump_woman : jump_man);

    void OnRoll() => Play(Girl ? roll_woman : roll_man);

    void OnChangeTrack(Character.OnChangeTrackDirection direction)
    {
        // Every direction other than Left takes the right-hand sound.
        string name = direction == Character.OnChangeTrackDirection.Left
            ? (Girl ? dodgeLeft_woman : dodgeLeft_man)
            : (Girl ? dodgeRight_woman : dodgeRight_man);
        var at = character != null ? character.Transform.Position : Transform.Position;
        AudioPlayer.Instance?.PlaySound(name, at);
    }

    void OnTurn(bool turnLeft) => Play(turnLeft ? (Girl ? turnLeft_woman : turnLeft_man) : (Girl ? turnRight_woman : turnRight_man));

    void OnLanding(Transform _)
    {
        if (character != null && character.IsRolling) return;
        Play(Girl ? landing_woman : landing_man);
    }

    void OnStumble(Character.StumbleType type, Character.StumbleHorizontalHit h, Character.StumbleVerticalHit v, string name)
    {
        var list = Girl ? stumbles_woman : stumbles_man;
        int i = (int)type;
        // A type outside the list stays silent. With the default male list, type value 2 plays
        // "stumble_side_man".
        if (list != null && i >= 0 && i < list.Count) Play(list[i]);
    }

    void OnTurboHeadstartInput() => Play(TurboSound);

    void OnScoreBoosterUsed() => Play(PowerUpSound);

    /// <summary>The jetpack's sounds (nothing calls them yet): a power-up unless it is the head start, then the engine loop under ducked music.</summary>
    public void FlypackOnStart(bool isHeadStart)
    {
        if (!isHeadStart) Play(PowerUpSound);
        AudioPlayer.Instance?.PlaySound(FlyLoopSound, 0.5f, 0.5f, 1f);
    }

    public void FlypackOnStop()
    {
        // The bank marks this clip as looping, so it has to be stopped by the name it was started
        // under.
        AudioPlayer.Instance?.StopSound(FlyLoopSound);
        Play(PowerDownSound);
    }
}
