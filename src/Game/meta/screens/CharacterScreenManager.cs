using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Meta;

/// <summary>The character screen of the scene: which character and outfit it shows and selects.</summary>
public sealed class CharacterScreenManager : Behaviour
{

    readonly ShownCharacter _shown = new();

    /// <summary>The character shown on the character screen.</summary>
    public Characters.CharacterType currenCharacterShown { get => _shown.Character; set => _shown.Character = value; }
    /// <summary>The outfit index shown (0 the character's own look).</summary>
    public int currentThemeShown { get => _shown.ThemeIndex; set => _shown.ThemeIndex = value; }

    /// <summary>Raised on every selection, of another character or outfit or the one shown.</summary>
    public event Action<Characters.CharacterType, int> OnCharacterSelected
    {
        add => _shown.Changed += value;
        remove => _shown.Changed -= value;
    }

    /// <summary>The scene's character screen, found by type on first use.</summary>
    public static CharacterScreenManager Instance => PerWorld.Alive(static () => Utils.FindObject<CharacterScreenManager>());

    /// <summary>
    /// Selects a character and outfit for play in the profile; the run's figure follows and the screen is told.
    /// </summary>
    public void SelectCharacter(Characters.CharacterType type, int themeIndex)
    {
        _shown.SelectForPlay(type, themeIndex, evenIfShown: true);
        Seat<IMenuFigures>.Current?.RefreshPlayFigure();
        forceCenterOnCurrentlySelectedCharacter = true;
    }

    /// <summary>Set by every selection; the character screen's next show centres on the selected character.</summary>
    public bool forceCenterOnCurrentlySelectedCharacter;

    bool _purchaseInProgress;

    /// <summary>True from <see cref="PurchaseCharacter"/> until the purchase answered.</summary>
    public bool PurchaseInProgress => _purchaseInProgress;

    /// <summary>
    /// Buys the character (outfit 0) or one of its outfits at the price shown for it; a second request while one is
    /// open is ignored. The purchase answers through <see cref="CharacterPurchaseSuccessful"/> or
    /// <see cref="CharacterPurchaseFailure"/>.
    /// </summary>
    public void PurchaseCharacter(Characters.CharacterType type, int themeIndex)
    {
        if (_purchaseInProgress) return;
        _purchaseInProgress = true;
        PurchaseHandler.Instance.PurchaseCharacter(type, themeIndex, false, null);
        _purchaseInProgress = false;
    }

    /// <summary>The last outfit selected for the character; 0 when none, or when it is past the character's outfits.</summary>
    public static int GetLastSelectedThemeForCharacterType(Characters.CharacterType type)
    {
        int index = PlayerInfo.Instance.GetIndexForLastSelectedTheme(type);
        var themes = CharacterThemes.TryGetCustomThemesForChar(type);
        return themes == null || index < 0 || index > themes.Count ? 0 : index;
    }

    /// <summary>The statistics event of a bought character by its place in the order (13 places).</summary>
    public static string PurchaseEvent(Characters.CharacterType type)
    {
        int position = Characters.characterOrder.IndexOf(type);
        return position >= 0 && position < CharacterPurchaseEvents.Length ? CharacterPurchaseEvents[position] : null;
    }

    static readonly string[] CharacterPurchaseEvents =
    {
        "get_roles1st", "get_roles2nd", "get_roles3rd", "get_roles4th", "get_roles5th", "get_roles6th", "get_roles7th",
        "get_roles8th", "get_roles9th", "get_roles10th", "get_roles11th", "get_roles12th", "get_roles13th",
    };

    /// <summary>Raised when a character or outfit has been bought, after the profile has been saved.</summary>
    public event Action<Characters.CharacterType, int> OnCharacterPurchased;

    /// <summary>A character or outfit was bought: the profile is saved and the screen is told.</summary>
    public void CharacterPurchaseSuccessful(Characters.CharacterType characterType, int themeIndex)
    {
        if (_purchaseInProgress)
        {
            string sent = PurchaseEvent(characterType);
            if (sent != null) Seat<IProfileReports>.Current?.Statistics("", "", sent, 0, 0);
            _purchaseInProgress = false;
            SelectCharacter(characterType, themeIndex);
            Seat<IScreenQueue>.Current?.AddUnlockForCharacterToReward(characterType, themeIndex);
            if (TrialManager.Instance.IsCurrentCharacterTrial(characterType, themeIndex)) TrialManager.Instance.currentTrialInfo = null;
        }
        PlayerInfo.Instance.SaveIfDirty();
        OnCharacterPurchased?.Invoke(characterType, themeIndex);
    }

    /// <summary>A character purchase was refused; nothing was charged.</summary>
    public void CharacterPurchaseFailure() => _purchaseInProgress = false;
}
