/*
 * Loads the real catalog files into the static tables and checks them against the enums, the price
 * and level rules and the language texts. Each test starts with LoadAll, because the tables are
 * empty until then. The expected members are computed from the enums, so a new enum member without
 * a catalog record makes a test fail. The last test saves the tables to a temporary folder, loads
 * them from there and compares the two states as text.
 */
using Switchback.Engine;
using Switchback.Foundation;
using static Switchback.Foundation.Characters;
using static Switchback.Foundation.Helmets;

namespace Switchback.Tests.Foundation.Catalogs;

/// <summary>The catalogs shipped in resources/: they load cleanly and hold everything the game looks up.</summary>
public sealed class ShippedCatalogsTests : CatalogTestScope
{
    public ShippedCatalogsTests() : base(useShippedResources: true) { }

    /// <summary>
    /// Powerups sold in tiers: each needs six tiers whose durations and prices rise.
    /// </summary>
    static readonly PropType[] TieredPowerups = [PropType.sprint, PropType.shield, PropType.coinmagnet, PropType.doubleMultiplier];
    /// <summary>
    /// Items checked for a price at tier 0 only, as they are bought by the unit.
    /// </summary>
    static readonly PropType[] Consumables = [PropType.helmet, PropType.headstart2000, PropType.chest, PropType.scorebooster];
    /// <summary>
    /// Items that need both a spawn probability and a minimum distance above zero.
    /// </summary>
    static readonly PropType[] Spawned = [PropType.doubleMultiplier, PropType.sprint, PropType.shield, PropType.coinmagnet, PropType.gem];

    /// <summary>
    /// Fills the static tables and fails on a refused file or a logged error, so the tests can
    /// index the tables directly afterwards.
    /// </summary>
    void LoadAll()
    {
        Assert.True(Upgrades.LoadFile());
        Assert.True(Characters.LoadFile());
        Assert.True(CharacterThemes.LoadFile());
        Assert.True(Helmets.Load());
        Assert.True(LevelExpManager.LoadFile());
        Assert.Empty(ErrorLines);
    }

    [Fact]
    public void Every_catalog_loads_without_an_error_line_and_holds_every_member_the_game_uses()
    {
        LoadAll();

        var characters = Enum.GetValues<CharacterType>().Where(c => c != CharacterType.none).ToArray();
        // Both sides are sorted, so this compares the members and not the order in which the file
        // lists them.
        Assert.Equal(characters.Order(), Characters.characterData.Keys.Order());
        Assert.Equal(characters.Order(), Characters.characterOrder.Order()); // each once
        Assert.Equal(CharacterType.slick, Characters.characterOrder[0]);
        Assert.Equal(Characters.UnlockType.free, Characters.characterData[CharacterType.slick].unlockType);
        Assert.Equal(Characters.UnlockType.symbols, Characters.characterData[CharacterType.nijia].unlockType); // token rewards name nijia
        // Level 0 is left out: several characters may have it, while a nonzero level must belong
        // to one character.
        var levels = Characters.characterData.Values.Where(m => m.Level != 0).Select(m => m.Level).ToArray();
        Assert.Equal(levels.Length, levels.Distinct().Count()); // at most one character per unlock level
        foreach (var (type, model) in Characters.characterData)
        {
            Assert.False(string.IsNullOrEmpty(model.modelName), type + " model");
            // A free character may have price 0; one with another unlock type needs a price above
            // it.
            Assert.True(model.unlockType == Characters.UnlockType.free || model.Price > 0, type + " price");
            var outfits = CharacterThemes.TryGetCustomThemesForChar(type);
            Assert.NotNull(outfits);
            Assert.InRange(outfits.Count, 2, 3);
            // The two unlock types form one pattern, so the price condition applies to both: an
            // outfit must cost something and be sold for coins or keys.
            Assert.All(outfits, o => Assert.True(o.price > 0 && o.unlockType is Characters.UnlockType.coins or Characters.UnlockType.keys, type + " outfit"));
        }

        var boards = Enum.GetValues<HelmType>().Where(h => h != HelmType.notset).ToArray();
        Assert.Equal(boards.Order(), Helmets.helmData.Keys.Order());
        // Unsorted on purpose: the helmet order must follow the enum's value order, whereas the
        // character order only has to begin with slick.
        Assert.Equal(boards, Helmets.helmOrder.ToArray());
        Assert.Equal(Helmets.UnlockType.alwaysUnlocked, Helmets.helmData[HelmType.normal].unlockType); // the profile's default board

        var props = Enum.GetValues<PropType>().Where(p => p != PropType._notset).ToArray();
        Assert.Equal(props.Order(), Upgrades.upgrades.Keys.Order());
        foreach (var (type, u) in Upgrades.upgrades)
        {
            Assert.True(u.name != LanguageKey.NULL && u.description != LanguageKey.NULL, type + " texts");
            // An entry with 0 tiers still needs one duration, hence the lower limit of 1.
            Assert.Equal(Math.Max(1, u.numberOfTiers), u.durations.Count);
        }
        foreach (var type in TieredPowerups)
        {
            var u = Upgrades.upgrades[type];
            Assert.Equal(6, u.numberOfTiers);
            Assert.Equal(u.numberOfTiers, u.pricesRaw.Count);
            // Starts at 1 because each tier is compared with the one before it. Task set 0 of 0
            // keeps the surcharge out, so the raw prices are compared.
            for (int tier = 1; tier < u.numberOfTiers; tier++)
            {
                Assert.True(u.durations[tier] > u.durations[tier - 1], type + " lasts longer per tier");
                Assert.True(u.getPrice(tier, 0, 0) > u.getPrice(tier - 1, 0, 0), type + " costs more per tier");
            }
            // Tiers count from 0, so with six tiers index 6 is the first one past the end and -1
            // stands for no price.
            Assert.Equal(-1, u.getPrice(u.numberOfTiers, 0, 0)); // nothing past the top tier
        }
        foreach (var type in Consumables) Assert.True(Upgrades.upgrades[type].getPrice(0, 0, 0) > 0, type + " unit price");
        foreach (var type in Spawned) Assert.True(Upgrades.upgrades[type].spawnProbability > 0 && Upgrades.upgrades[type].minimumMeters > 0, type + " spawns");
        Assert.True(Upgrades.upgrades[PropType.headstart2000].speed > 0);

        // Walks each level from 1 to 999, so a gap between two bands is reported with the first
        // level that falls into it.
        for (int level = 1; level <= 999; level++)
            Assert.True(LevelExpManager.TryFindBand(level, out _), "no band for level " + level);
        Assert.Equal(29f, LevelExpManager.GetExpCoefficient(1));
        Assert.Equal(39f, LevelExpManager.GetExpCoefficient(10));
    }

    [Theory]
    [InlineData("english")]
    [InlineData("chinese")]
    [InlineData("chinese_traditional")]
    [InlineData("japanese")]
    public void Every_text_the_catalogs_name_has_a_text_in_the_language(string language)
    {
        LoadAll();
        // Collects the keys from the loaded tables instead of a fixed list, so a text named by a
        // new record is checked as well.
        var keys = new List<LanguageKey>();
        foreach (var m in Characters.characterData.Values) keys.AddRange([m.name, m.symbolName]);
        foreach (var list in CharacterThemes.characterCustomThemes.Values)
            foreach (var t in list) keys.AddRange([t.title, t.unlockDescription]);
        foreach (var h in Helmets.helmData.Values) keys.AddRange([h.name, h.description]);
        foreach (var u in Upgrades.upgrades.Values) keys.AddRange([u.name, u.nameTwoLines, u.description, u.mysteryBoxDescription]);

        Strings.Language = language;
        // NULL marks a text the record does not have, and is skipped; keys shared by several
        // records are looked up once.
        foreach (var key in keys.Where(k => k != LanguageKey.NULL).Distinct())
            Assert.False(string.IsNullOrWhiteSpace(Strings.Get(key)), language + " has no text for " + key);
        Assert.Contains("{0}", Strings.Get(Upgrades.upgrades[PropType.scorebooster].name)); // shows the booster's value
    }

    [Fact]
    public void The_authoring_writers_write_back_what_the_loaders_read()
    {
        LoadAll();
        // Reads the static tables anew at each call and joins their entries in enumeration order.
        // A changed value, a lost entry, a different order or an entry doubled by the second load
        // therefore changes the text.
        string Snapshot() => string.Join("\n",
            Characters.characterData.Select(p => p.Key + p.Value.ToJson())
            .Concat(Characters.characterOrder.Select(c => c.ToString()))
            .Concat(CharacterThemes.characterCustomThemes.SelectMany(p => p.Value.Select(t => p.Key + t.ToJson())))
            .Concat(Helmets.helmData.Select(p => p.Key + p.Value.ToJson()))
            .Concat(Helmets.helmOrder.Select(h => h.ToString()))
            .Concat(Upgrades.upgrades.Select(p => p.Key + p.Value.ToJson()))
            .Concat(LevelExpManager.levelExpDatas.Select(p => p.Key + p.Value.ToJson())));
        // Must be taken before the second load, which overwrites the tables it describes.
        string before = Snapshot();

        string copy = Directory.CreateTempSubdirectory("switchback-catalogs-").FullName;
        try
        {
            // The five writers share one folder, which then holds a file set that LoadAll can read
            // in full.
            Assert.True(Characters.SaveFile(copy));
            CharacterThemes.SaveFile(copy);
            Helmets.Save(copy);
            Upgrades.Save(copy);
            LevelExpManager.SaveFile(copy);
            // Redirects the text loader to the copy. Without this the second load would read the
            // shipped files again and the comparison would prove nothing about the writers.
            TextAssets.Root = copy;
            LoadAll();
            Assert.Equal(before, Snapshot());
        }
        finally
        {
            // The root is static, so it is released before the folder goes; a later load would
            // otherwise look in a deleted folder.
            TextAssets.Root = null;
            Directory.Delete(copy, true);
        }
    }
}
