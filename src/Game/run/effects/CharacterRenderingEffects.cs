using Switchback.Engine;

namespace Switchback.Run;

/// <summary>
/// The figure's power-up looks: the magnet's glow, the score multiplier's badge, the shield bubble and the
/// shield breaking. The power-ups switch them; what each looks like is drawn around the figure.
/// </summary>
public sealed class CharacterRenderingEffects : Behaviour
{
    /// <summary>The figure's effects, or null when the scene has none.</summary>
    public static CharacterRenderingEffects Instance =>
        PerWorld.Alive(static () => World.FindObjectOfType<CharacterRenderingEffects>());

    /// <summary>The magnet's look is on.</summary>
    public bool MagnetOn { get; private set; }
    /// <summary>The score multiplier's badge is on.</summary>
    public bool DoubleScoreOn { get; private set; }
    /// <summary>The shield bubble is shown.</summary>
    public bool ShieldShown { get; private set; }
    /// <summary>Times the shield broke.</summary>
    public int ShieldCrashes { get; private set; }

    /// <summary>Raised when one of the looks changes, for whatever draws them.</summary>
    public event Action Changed;
    /// <summary>Raised when the shield breaks.</summary>
    public event Action ShieldBroke;

    protected override void Awake() => PerWorld.SetAlive(this);

    /// <summary>The magnet's look on or off.</summary>
    public void PlayMagent(bool on) { MagnetOn = on; Changed?.Invoke(); }

    /// <summary>The score multiplier's badge on or off.</summary>
    public void PlayDoubleScore(bool on) { DoubleScoreOn = on; Changed?.Invoke(); }

    /// <summary>Shows the shield bubble.</summary>
    public void PlayShield() => DisplayShield(true);

    /// <summary>Shows or hides the shield bubble.</summary>
    public void DisplayShield(bool shown) { ShieldShown = shown; Changed?.Invoke(); }

    /// <summary>The shield breaks apart.</summary>
    public void PlayShieldCrash()
    {
        ShieldCrashes++;
        ShieldBroke?.Invoke();
    }
}
