/*
 * Checks the rules of PlayerInfo for owning, unlocking and selecting characters, outfits and
 * hoverboards. A ProfileOperationsHost supplies the profile and records reported deeds and log
 * entries. xUnit creates a new instance of the class for each test and disposes it afterwards, so
 * each one starts with its own host. Tests set coins, keys and level directly, call an operation,
 * and then look at the ownership, the events and the dirty flag.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.UI;
using CT = Switchback.Foundation.Characters.CharacterType;

namespace Switchback.Tests.Foundation.Profile;

public sealed class PlayerInfoCollectionTests : IDisposable
{
    readonly ProfileOperationsHost _p = new();
    PlayerInfo Profile => _p.Profile;

    public void Dispose() => _p.Dispose();

    [Fact]
    public void TheTokenThatCompletesACharacterReportsItOnceAndEveryCallNotifies()
    {
        // Nine tokens leave spike incomplete and the tenth completes him. The four after that
        // still raise the event and add up to 14, but the deed is not reported again.
        var collected = new List<CT>();
        Profile.OnSymbolCollected += collected.Add;

        Profile.CollectSymbol(CT.spike, 9);
        Assert.Empty(_p.Deeds);
        Assert.False(Profile.IsCollectionComplete(CT.spike));

        Profile.CollectSymbol(CT.spike, 1);
        Profile.CollectSymbol(CT.spike, 4);

        Assert.Equal(new[] { TaskTarget.HaveCharacters }, _p.Deeds);
        Assert.True(Profile.IsCollectionComplete(CT.spike));
        Assert.Equal(14, Profile.GetCollectedSymbols(CT.spike));
        Assert.Equal(new[] { CT.spike, CT.spike, CT.spike }, collected);
        Assert.True(Profile.IsDirty);
    }

    [Fact]
    public void TheLargestAmountSaturatesAndOwnsTheCharacter()
    {
        Profile.CollectSymbol(CT.frank, 3);
        // Adding int.MaxValue to the 3 already held would overflow a plain int sum to a negative
        // number; the count has to stop at the maximum.
        Profile.CollectSymbol(CT.frank, int.MaxValue);

        Assert.Equal(int.MaxValue, Profile.GetCollectedSymbols(CT.frank));
        Assert.True(Profile.IsCollectionComplete(CT.frank));
        Assert.Empty(_p.Deeds); // bought characters are not token characters

        Profile.DecreaseSymbol(CT.frank, int.MaxValue);
        // The count is already 0 here, so this checks that it does not go negative.
        Profile.DecreaseSymbol(CT.frank, 5);
        Assert.Equal(0, Profile.GetCollectedSymbols(CT.frank));
    }

    [Fact]
    public void ACharacterWithoutATokenCountIsRefusedWithoutHarm()
    {
        // The catalog holds five characters, so the sixth kind has no token count.
        Profile.CollectSymbol(CT.explorer, 5);

        // Refusal means that no tokens are stored and an error is logged, without an exception.
        Assert.Equal(0, Profile.GetCollectedSymbols(CT.explorer));
        Assert.False(Profile.IsCollectionComplete(CT.explorer));
        Assert.True(_p.Log.Contains("no token count", LogLevel.Error));
    }

    [Theory]
    // character, coins, keys, level, tokens already held, expected
    [InlineData(CT.frank, 500, 0, 1, 0, true)]
    [InlineData(CT.frank, 499, 0, 1, 0, false)]
    [InlineData(CT.frank, 900, 0, 1, 500, false)]    // already owned
    [InlineData(CT.nijia, 0, 20, 4, 0, false)]       // level not reached
    [InlineData(CT.nijia, 0, 20, 5, 0, true)]
    [InlineData(CT.nijia, 10000, 19, 5, 0, false)]   // coins do not pay for a keys character
    [InlineData(CT.spike, 10000, 10000, 9, 0, false)] // token characters are never bought
    [InlineData(CT.slick, 10000, 10000, 9, 0, false)]
    public void ACharacterCanBeUnlockedWhenItIsSoldLevelledAndAffordable(CT character, int coins, int keys, int level, int tokens, bool expected)
    {
        Profile.amountOfCoins = coins;
        Profile.amountOfKeys = keys;
        Profile.amountOfLevel = level;
        // Holding 500 frank tokens counts as owning him, so that row refuses the unlock although
        // 900 coins would cover his price of 500.
        Profile.CollectSymbol(character, tokens);

        Assert.Equal(expected, Profile.CanUnlockCharacter(character));
    }

    [Fact]
    public void SomeCharacterCanBeUnlockedOnceOneOfThemIsAffordable()
    {
        // One coin short for frank and one key short for nijia. The level is high enough for
        // nijia, so price alone decides.
        Profile.amountOfCoins = 499;
        Profile.amountOfKeys = 19;
        Profile.amountOfLevel = 9;
        Assert.False(Profile.CanUnlockCharacter());

        Profile.amountOfKeys = 20; // nijia
        Assert.True(Profile.CanUnlockCharacter());
    }

    [Fact]
    public void UnlockingAnOutfitTwiceNotifiesAndChangesOnlyOnce()
    {
        var unlocked = new List<CT>();
        Profile.OnCharacterOutfitUnlocked += unlocked.Add;

        Profile.UnlockTheme(CT.frank, 2);
        // Clears the dirty flag, so that the check below shows whether the repeated unlocks
        // changed anything.
        _p.Saved();
        Profile.UnlockTheme(CT.frank, 2);
        // Index 0 is the character's own look, which counts as unlocked without being stored, so
        // this call must change nothing.
        Profile.UnlockTheme(CT.frank, 0);

        Assert.Equal(new[] { CT.frank }, unlocked);
        Assert.False(Profile.IsDirty);
        Assert.True(Profile.IsThemeUnlockedForCharacter(CT.frank, 0));
        Assert.True(Profile.IsThemeUnlockedForCharacter(CT.frank, 2));
        Assert.False(Profile.IsThemeUnlockedForCharacter(CT.frank, 1));
        // slick (free) owned + the one outfit; index 0 was never stored.
        Assert.Equal(2, Profile.HasThemeUnlockedForCharactersNum());
    }

    [Theory]
    [InlineData(CT.frank, 2, 2)] // the last outfit of frank's two
    [InlineData(CT.frank, 3, 0)] // past the list
    [InlineData(CT.spike, 1, 0)] // spike has no outfits
    [InlineData(CT.frank, 0, 0)] // the own look is stored as no entry
    public void TheLastChosenOutfitIsReadBackOnlyWhileTheCatalogHasIt(CT character, int stored, int expected)
    {
        // The index is checked against the catalog when it is read: frank has two outfits, so 2 is
        // returned and 3 falls back to 0.
        Profile.SetLastSelectedTheme(character, stored);
        Assert.Equal(expected, Profile.GetIndexForLastSelectedTheme(character));
    }

    [Theory]
    [InlineData(300, 0, true)]  // frank owned: his first outfit costs 300 coins
    [InlineData(299, 9, false)]
    [InlineData(0, 10, true)]   // his second outfit costs 10 keys
    public void AnAffordableOutfitOfAnOwnedCharacterCanBeUnlocked(int coins, int keys, bool expected)
    {
        // Owning frank takes him out of the characters for sale and brings his outfits in. The
        // amounts stay below nijia's 20 keys, so a true result can come only from an outfit. In
        // the failing row 299 coins and 9 keys are each one short.
        Profile.CollectSymbol(CT.frank, int.MaxValue);
        Profile.amountOfCoins = coins;
        Profile.amountOfKeys = keys;
        Assert.Equal(expected, Profile.CanUnlockCharacterOrCTheme());
    }

    [Theory]
    // coins, keys, level, expected
    [InlineData(200, 0, 1, true)]    // bouncer
    [InlineData(199, 0, 1, false)]
    [InlineData(0, 5, 9, false)]     // snowhelm needs level 10
    [InlineData(0, 5, 10, true)]
    public void AHoverboardCanBeUnlockedWhenLevelledAndAffordable(int coins, int keys, int level, bool expected)
    {
        // Level and price must both fit: five keys are enough for snowhelm at level 10 but not at
        // level 9.
        Profile.amountOfCoins = coins;
        Profile.amountOfKeys = keys;
        Profile.amountOfLevel = level;
        Assert.Equal(expected, Profile.CanUnlockHelm());
    }

    [Fact]
    public void AnUnlockedHoverboardNoLongerCountsAndIsAnnounced()
    {
        var unlocked = new List<Helmets.HelmType>();
        Profile.OnHelmUnlocked += unlocked.Add;
        Profile.amountOfCoins = 1000;

        Profile.UnlockHelmet(Helmets.HelmType.bouncer);

        Assert.Equal(new[] { Helmets.HelmType.bouncer }, unlocked);
        Assert.True(Profile.IsHelmetUnlocked(Helmets.HelmType.bouncer));
        Assert.True(Profile.IsHelmetUnlocked(Helmets.HelmType.normal)); // always unlocked
        // The coins would still pay for bouncer, so false shows that an owned board is left out.
        // Locking it again makes it count once more.
        Assert.False(Profile.CanUnlockHelm());
        Profile.LockHelm(Helmets.HelmType.bouncer);
        Assert.True(Profile.CanUnlockHelm());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMenuAndTheCharacterScreenWriteTheirSelectionIntoTheProfile(bool fromMenu)
    {
        // Neither screen is handed a profile, so both must find the one that the host exposes. The
        // menu and the character screen have to leave the same character, outfit and dirty flag
        // behind.
        if (fromMenu) new GameObject("Models").AddComponent<UIModelController>().SelectCharacterForPlay(CT.frank, 2);
        else new GameObject("Characters").AddComponent<CharacterScreenManager>().SelectCharacter(CT.frank, 2);

        Assert.Equal((int)CT.frank, Profile.currentCharacter);
        Assert.Equal(2, Profile.GetIndexForLastSelectedTheme(CT.frank));
        Assert.True(Profile.IsDirty);
    }
}
