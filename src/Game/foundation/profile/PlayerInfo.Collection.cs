using Switchback.Engine;

namespace Switchback.Foundation;

/// <summary>
/// The player's collection: characters and their tokens, outfits, hoverboards, and the character chosen
/// for play. A character that unlocks by tokens is owned once its token count reaches its price; a
/// character bought with coins or keys is owned by giving it the largest token count.
/// </summary>
public sealed partial class PlayerInfo
{
    /// <summary>Seconds a hoverboard waits before it can be used again.</summary>
    public const float HelmCoolDown = 5f;

    // ---- characters and tokens ----

    bool IsTokenSlot(Characters.CharacterType character) =>
        (uint)(int)character < (uint)_collectedCharacterTokens.Length;

    /// <summary>
    /// Adds tokens to a character (saturating at the largest int, never below 0) and raises
    /// <see cref="OnSymbolCollected"/>. When this call makes a token-unlocked character owned, the deed
    /// <see cref="TaskTarget.HaveCharacters"/> is reported once.
    /// </summary>
    public void CollectSymbol(Characters.CharacterType character, int amount) => AddTokens(character, amount);

    /// <summary>As <see cref="CollectSymbol"/>; true when it reported the character as newly owned.</summary>
    bool AddTokens(Characters.CharacterType character, int amount)
    {
        if (!IsTokenSlot(character))
        {
            Log.Error("CollectSymbol: no token count for character " + character);
            return false;
        }
        int i = (int)character;
        int before = _collectedCharacterTokens[i];
        int after = (int)Math.Clamp((long)before + amount, 0, int.MaxValue);
        _collectedCharacterTokens[i] = after;
        _dirty = true;

        bool reported = false;
        if (Characters.TryGetModel(character, out var model) && model.unlockType == Characters.UnlockType.symbols &&
            before < model.Price && after >= model.Price)
        {
            Seat<ITaskProgress>.Current.PlayerDidThis(TaskTarget.HaveCharacters, 1, -1);
            reported = true;
        }
        OnSymbolCollected?.Invoke(character);
        return reported;
    }

    /// <summary>The character's token count (0 for a type that has none).</summary>
    public int GetCollectedSymbols(Characters.CharacterType character) =>
        IsTokenSlot(character) ? _collectedCharacterTokens[(int)character] : 0;

    /// <summary>Whether the player owns the character: always for a free one, otherwise when its tokens reach its price.</summary>
    public bool IsCollectionComplete(Characters.CharacterType character)
    {
        if (!Characters.TryGetModel(character, out var model)) return false;
        return model.unlockType == Characters.UnlockType.free || GetCollectedSymbols(character) >= model.Price;
    }

    /// <summary>Whether some character could be bought now (coins or keys, level reached, balance enough).</summary>
    public bool CanUnlockCharacter()
    {
        int count = Characters.characterData.Count;
        for (int v = 0; v < count; v++)
            if (CanUnlockCharacter((Characters.CharacterType)v)) return true;
        return false;
    }

    /// <summary>
    /// Whether this character could be bought now: it unlocks by coins or keys, is not owned, its level is
    /// reached and the matching balance covers its price. Free and token characters never count.
    /// </summary>
    public bool CanUnlockCharacter(Characters.CharacterType character)
    {
        if (!Characters.TryGetModel(character, out var model)) return false;
        if (GetCollectedSymbols(character) >= model.Price || model.Level > amountOfLevel) return false;
        return model.unlockType switch
        {
            Characters.UnlockType.coins => _amountOfCoins >= model.Price,
            Characters.UnlockType.keys => _amountOfKeys >= model.Price,
            _ => false,
        };
    }

    /// <summary>Number of unlocked outfits over all characters plus the number of owned characters.</summary>
    public int HasThemeUnlockedForCharactersNum()
    {
        int sum = 0;
        foreach (var list in _characterThemesUnlocked.Values) sum += list?.Count ?? 0;
        foreach (var character in Characters.characterData.Keys)
            if (IsCollectionComplete(character)) sum++;
        return sum;
    }

    /// <summary>Every character is active.</summary>
    public bool isCharacterActive(Characters.CharacterType character) => true;

    /// <summary>Takes tokens away from a character, never below 0.</summary>
    public void DecreaseSymbol(Characters.CharacterType character, int amount)
    {
        if (!IsTokenSlot(character)) return;
        int i = (int)character;
        int after = (int)Math.Clamp((long)_collectedCharacterTokens[i] - amount, 0, int.MaxValue);
        if (after == _collectedCharacterTokens[i]) return;
        _collectedCharacterTokens[i] = after;
        _dirty = true;
    }

    /// <summary>Whether more tokens of the character still count toward owning it.</summary>
    public bool IsSymbolUseful(Characters.CharacterType character) =>
        Characters.TryGetModel(character, out var model) && GetCollectedSymbols(character) < model.Price;

    /// <summary>
    /// Whether something could be bought on the character screen now: a character not owned that is sold
    /// for coins or keys the player has (no level test), or an outfit not unlocked of an owned character
    /// that the coins or keys cover.
    /// </summary>
    public bool CanUnlockCharacterOrCTheme()
    {
        int count = Characters.characterData.Count;
        for (int v = 0; v < count; v++)
        {
            var character = (Characters.CharacterType)v;
            if (!Characters.TryGetModel(character, out var model)) continue;
            bool owned = model.unlockType == Characters.UnlockType.free || GetCollectedSymbols(character) >= model.Price;
            if (!owned)
            {
                if (model.unlockType == Characters.UnlockType.coins && _amountOfCoins >= model.Price) return true;
                if (model.unlockType == Characters.UnlockType.keys && _amountOfKeys >= model.Price) return true;
                continue;
            }
            var themes = CharacterThemes.TryGetCustomThemesForChar(character);
            if (themes == null) continue;
            for (int k = 0; k < themes.Count; k++)
            {
                var theme = themes[k];
                if (theme == null || IsThemeUnlockedForCharacter(character, k + 1)) continue;
                if (theme.unlockType == Characters.UnlockType.coins && _amountOfCoins >= theme.price) return true;
                if (theme.unlockType == Characters.UnlockType.keys && _amountOfKeys >= theme.price) return true;
            }
        }
        return false;
    }

    /// <summary>No platform achievements are kept.</summary>
    public void UpdateGoogleAchievement_UnlockedCharacterCount() { }

    /// <summary>No bragging service is used.</summary>
    public void BragCompleted() { }

    /// <summary>
    /// Makes the character and outfit the ones the player runs with (the current character and its last
    /// chosen outfit). The menu and the character screen write their selection through this.
    /// </summary>
    public void SetSelectedCharacter(Characters.CharacterType character, int themeIndex)
    {
        currentCharacter = (int)character;
        SetLastSelectedTheme(character, themeIndex);
    }

    // ---- outfits (index 0 is the character's own look and is never stored) ----

    /// <summary>
    /// Unlocks an outfit; raises <see cref="OnCharacterOutfitUnlocked"/> only when it was not unlocked yet.
    /// The own look (0) is always unlocked and never stored.
    /// </summary>
    public void UnlockTheme(Characters.CharacterType character, int index)
    {
        if (index <= 0 || IsThemeUnlockedForCharacter(character, index)) return;
        _characterThemesUnlocked.TryGetValue(character, out var old);
        // A new list, so a list handed out before keeps its contents.
        var list = new List<int>((old?.Count ?? 0) + 1);
        if (old != null) list.AddRange(old);
        list.Add(index);
        _characterThemesUnlocked[character] = list;
        _dirty = true;
        OnCharacterOutfitUnlocked?.Invoke(character);
    }

    /// <summary>True for the own look (0) and for every unlocked outfit index.</summary>
    public bool IsThemeUnlockedForCharacter(Characters.CharacterType character, int index)
    {
        if (index == 0) return true;
        return _characterThemesUnlocked.TryGetValue(character, out var list) && list != null && list.Contains(index);
    }

    /// <summary>Remembers that the outfit's "new" marker was seen.</summary>
    public void ThemeSeen(Characters.CharacterType character, int index)
    {
        if (!_characterThemesSeen.TryGetValue(character, out var list) || list == null)
            _characterThemesSeen[character] = list = new List<int>();
        if (list.Contains(index)) return;
        list.Add(index);
        _dirty = true;
    }

    /// <summary>Whether the outfit's "new" marker was seen (never for the own look).</summary>
    public bool IsThemeSeenForCharacter(Characters.CharacterType character, int index) =>
        index != 0 && _characterThemesSeen.TryGetValue(character, out var list) && list != null && list.Contains(index);

    /// <summary>The outfit last chosen for the character; 0 when none is stored, the character has no outfits, or the stored one is past its list.</summary>
    public int GetIndexForLastSelectedTheme(Characters.CharacterType character)
    {
        if (!_lastSelectedThemes.TryGetValue(character, out int index)) return 0;
        var themes = CharacterThemes.TryGetCustomThemesForChar(character);
        if (themes == null || index > themes.Count || index < 0) return 0;
        return index;
    }

    /// <summary>Stores the outfit chosen for the character (the own look is stored as no entry).</summary>
    public void SetLastSelectedTheme(Characters.CharacterType character, int index)
    {
        _lastSelectedThemes.Remove(character);
        if (index > 0) _lastSelectedThemes[character] = index;
        _dirty = true;
    }

    // ---- hoverboards ----

    /// <summary>Unlocks a hoverboard and raises <see cref="OnHelmUnlocked"/>.</summary>
    public void UnlockHelmet(Helmets.HelmType type)
    {
        _helmetUnlockStatus[type] = true;
        _dirty = true;
        OnHelmUnlocked?.Invoke(type);
    }

    /// <summary>Whether the hoverboard is unlocked for this profile (always-unlocked boards included).</summary>
    public bool IsHelmetUnlocked(Helmets.HelmType type) => HelmetManager.isHelmetUnlocked(type, _helmetUnlockStatus);

    /// <summary>
    /// Whether some hoverboard (other than the first kind) could be bought now: not unlocked, its level
    /// reached, and sold for keys or coins the player has.
    /// </summary>
    public bool CanUnlockHelm()
    {
        int count = Helmets.helmData.Count;
        for (int v = 1; v < count; v++)
        {
            var type = (Helmets.HelmType)v;
            if (!Helmets.TryGetHelm(type, out var helm) || IsHelmetUnlocked(type)) continue;
            if (helm.level > amountOfLevel) continue;
            if (helm.unlockType == Helmets.UnlockType.keys && _amountOfKeys >= helm.price) return true;
            if (helm.unlockType == Helmets.UnlockType.coins && _amountOfCoins >= helm.price) return true;
        }
        return false;
    }

    /// <summary>Locks a hoverboard again (when it has an entry).</summary>
    public void LockHelm(Helmets.HelmType type)
    {
        if (!_helmetUnlockStatus.ContainsKey(type)) return;
        _helmetUnlockStatus[type] = false;
        _dirty = true;
    }

    /// <summary>Remembers that the hoverboard's "new" marker was seen.</summary>
    public void MarkHelmetAsSeen(Helmets.HelmType type)
    {
        if (_hasHelmetBeenSeen.TryGetValue(type, out bool seen) && seen) return;
        _hasHelmetBeenSeen[type] = true;
        _dirty = true;
    }

    /// <summary>Whether the hoverboard's "new" marker was seen.</summary>
    public bool HasHelmetBeenSeen(Helmets.HelmType type) => _hasHelmetBeenSeen.TryGetValue(type, out bool seen) && seen;

    /// <summary>Seconds a hoverboard waits before it can be used again.</summary>
    public float GetHelmCoolDown() => HelmCoolDown;
}
