namespace Switchback.Foundation;

/// <summary>One try-offer: the character (outfit) or hoverboard lent for a run, and how it is won for good.</summary>
public sealed class TrialInfo
{
    public TrialType type;
    /// <summary>For <see cref="TrialType.Character"/>.</summary>
    public Characters.CharacterType characterType;
    /// <summary>For <see cref="TrialType.Character"/>: 0 the character itself, k ≥ 1 its k-th outfit.</summary>
    public int characterThemeId;
    /// <summary>For <see cref="TrialType.Helmet"/>.</summary>
    public Helmets.HelmType helmetType;
    /// <summary>How many days the offer stays open.</summary>
    public int days;
    /// <summary>Number of fills that give the item for good.</summary>
    public int aim;
    /// <summary>Amount of one fill: coins on the hoverboard, or seconds of running (× 1000 when stored) for a character.</summary>
    public int taskAim;
    /// <summary>Sprite name of the item's icon.</summary>
    public string icon = "";
    /// <summary>Animation clip names played on the lent character's preview: the idle clip, then the alert clip.</summary>
    public string idel = "";
    public string alert = "";
}
