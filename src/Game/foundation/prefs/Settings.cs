using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// The master sound volume option, kept in the preferences and applied to the listener. The game scene holds one
/// component, which gives the listener the saved volume back after start-up silenced it.
/// </summary>
public sealed class Settings : Behaviour
{
    /// <summary>What this type keeps per world (see PerWorld).</summary>
    sealed class WorldStatics
    {
        public bool _optionsLoaded;
        public float _optionSoundVolume;
    }

    static WorldStatics WS => PerWorld.Get<WorldStatics>();

    public const string OPTION_SOUND_KEY_VOLUME = "OPTION_SOUND_VOLUMN";
    public const float OPTION_SOUND_DEFAULT_VOLUME = 1.0f;

    static ref bool _optionsLoaded => ref WS._optionsLoaded;
    static ref float _optionSoundVolume => ref WS._optionSoundVolume;

    /// <summary>The master volume 0..1; setting it applies it at once and stores it.</summary>
    public static float optionSoundVolume
    {
        get
        {
            LoadOptionsIfNeeded();
            return _optionSoundVolume;
        }
        set
        {
            _optionSoundVolume = Mathf.Clamp01(value);
            _optionsLoaded = true;
            AudioListener.Volume = _optionSoundVolume;
            Preferences.SetFloat(OPTION_SOUND_KEY_VOLUME, _optionSoundVolume);
        }
    }

    /// <summary>Reads the stored volume and applies it, the first time only.</summary>
    public static void LoadOptionsIfNeeded()
    {
        if (_optionsLoaded) return;
        _optionSoundVolume = Preferences.GetFloat(OPTION_SOUND_KEY_VOLUME, OPTION_SOUND_DEFAULT_VOLUME);
        AudioListener.Volume = _optionSoundVolume;
        _optionsLoaded = true;
    }

    /// <summary>
    /// A created component restores the listener from the option: start-up silences the listener until then, and
    /// the option may have been read before that (it is loaded only once), so it is applied here in any case.
    /// </summary>
    protected override void Awake()
    {
        LoadOptionsIfNeeded();
        AudioListener.Volume = _optionSoundVolume;
    }
}
