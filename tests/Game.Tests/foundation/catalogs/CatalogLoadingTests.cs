/*
 * Feeds small catalog texts to the loaders of characters, outfits, boards, upgrades and levels and
 * checks the tables they fill and the errors they log. A test writes its files with Write, calls
 * the loader, then reads the static tables and ErrorLines, so files must be written before the
 * load. Two kinds of fault are kept apart: one that makes the loader return false, and one that is
 * logged while the load still succeeds with a fallback value.
 */
using System.Text.Json;
using Switchback.Boot;
using Switchback.Engine;
using Switchback.Foundation;
using static Switchback.Foundation.Characters;
using static Switchback.Foundation.Helmets;

namespace Switchback.Tests.Foundation.Catalogs;

/// <summary>Reading hand-written catalog files: their rules, and what a faulty file does.</summary>
public sealed class CatalogLoadingTests : CatalogTestScope
{
    /// <summary>
    /// An outfit list is a JSON array of strings, each holding the JSON text of one outfit.
    /// Serialising escapes the inner quotes, so Outfits("{}") gives ["{}"].
    /// </summary>
    static string Outfits(params string[] outfits) => JsonSerializer.Serialize(outfits);

    /// <summary>
    /// Rows of FaultyFiles name a loader by its key here. The second delegate tells whether
    /// everything that loader fills is empty; for characters and boards that includes the display
    /// order as well as the records.
    /// </summary>
    static readonly Dictionary<string, (Func<bool> load, Func<bool> empty)> Loaders = new()
    {
        ["characters"] = (Characters.LoadFile, () => Characters.characterData.Count == 0 && Characters.characterOrder.Count == 0),
        ["outfits"] = (CharacterThemes.LoadFile, () => CharacterThemes.characterCustomThemes.Count == 0),
        ["boards"] = (Helmets.Load, () => Helmets.helmData.Count == 0 && Helmets.helmOrder.Count == 0),
        ["upgrades"] = (Upgrades.LoadFile, () => Upgrades.upgrades.Count == 0),
        ["levels"] = (LevelExpManager.LoadFile, () => LevelExpManager.levelExpDatas.Count == 0),
    };

    /// <summary>
    /// The row with slick and ghost puts a good record before the bad one, so it also proves that
    /// nothing read earlier is kept. Outfits are counted from 1 in messages, which is why the
    /// second one in the list is "outfit 2". The expected texts must match the loaders' messages
    /// letter for letter, spelling included.
    /// </summary>
    public static TheoryData<string, string, string, string> FaultyFiles() => new()
    {
        // loader, file, content (null: no file), what the error line says
        { "characters", "Characters/data", null, "the file is missing" },
        { "characters", "Characters/data", "{ \"slick\": ", "not valid JSON" },
        { "characters", "Characters/data", "[]", "not a JSON object" },
        { "characters", "Characters/data", "{}", "holds no characters" },
        { "characters", "Characters/data", Catalog(("slick", "{}"), ("ghost", "{}")), "\"ghost\" is not a member of CharacterType" },
        { "characters", "Characters/data", Catalog(("spike", "{\"Price\":1.5}")), "spike: \"Price\" must be a whole number" },
        { "characters", "Characters/data", Catalog(("spike", "{\"unlockType\":\"Coins\"}")), "\"Coins\" is not a member of UnlockType" },
        { "characters", "Characters/data", Catalog(("spike", "{\"name\":\"CHARACTERS_NOBODY\"}")), "is not a member of LanguageKey" },
        { "characters", "Characters/data", Catalog(("spike", "")), "spike: the record is empty" },
        { "outfits", "Text/CharacterThemes", null, "the file is missing" },
        { "outfits", "Text/CharacterThemes", Catalog(("frank", Outfits("{}", "{\"price\":\"cheap\"}"))), "frank: outfit 2: \"price\" must be a whole number" },
        { "boards", "Text/Helm", null, "the file is missing" },
        { "boards", "Text/Helm", Catalog(("hover", "{}")), "hover is not a membor of HelmType!" },
        { "boards", "Text/Helm", Catalog(("miami", "{\"useMagent\":\"yes\"}")), "miami: \"useMagent\" must be true or false" },
        { "upgrades", "Text/Upgrades", null, "the file is missing" },
        { "upgrades", "Text/Upgrades", Catalog(("superShield", "{}")), "\"superShield\" is not a member of PropType" },
        { "upgrades", "Text/Upgrades", Catalog(("shield", "{\"durations\":\"10-x-15\"}")), "shield: \"durations\": \"x\" is not a decimal number" },
        { "upgrades", "Text/Upgrades", Catalog(("sprint", "{\"speed\":\"fast\"}")), "\"speed\": \"fast\" is not a decimal number" },
        { "upgrades", "Text/Upgrades", Catalog(("shield", "{\"numberOfTiers\":2.5}")), "\"numberOfTiers\" must be a whole number" },
        { "levels", "Characters/levelExp", "{ nope", "not valid JSON" },
        { "levels", "Characters/levelExp", Catalog(("first", "{}")), "band first: the key is not a band number" },
        { "levels", "Characters/levelExp", Catalog(("0", "{\"prizeEntries\":[{\"itemType\":9}]}")), "9 is not a number of PrizeEntryType" },
    };

    [Theory]
    [MemberData(nameof(FaultyFiles))]
    public void A_faulty_catalog_is_one_error_line_naming_the_file_and_leaves_its_tables_empty(string loader, string file, string content, string what)
    {
        // No file is written for null content, which is how a row asks for a missing file.
        if (content != null) Write(file, content);
        var (load, empty) = Loaders[loader];

        Assert.False(load());

        // Single fails on a second line too, so one fault may not set off a chain of further
        // errors.
        var line = Assert.Single(ErrorLines);
        Assert.Contains("\"" + file + "\"", line);
        Assert.Contains(what, line);
        Assert.True(empty());
    }

    [Fact]
    public void Start_up_goes_on_without_any_catalog_and_later_lookups_do_not_crash()
    {
        // The folder is new and empty, so every catalog file is missing at once.
        string data = Directory.CreateTempSubdirectory("switchback-catalogs-").FullName;
        try
        {
            using (var host = new HeadlessHost(dataFolder: data))
            {
                var init = new GameObject("GlobalInit").AddComponent<GlobalInit>();
                // This looks for whole entries, and a step that threw would be logged with "
                // (failed)" after its name. A missing catalog therefore has to be handled inside
                // its step and not by an exception.
                foreach (var step in new[] { "upgrades", "characters", "outfits", "hoverboards", "level table" })
                    Assert.Contains(step, init.stepLog);
                Assert.StartsWith("player profile", init.stepLog[^1]);
            }
            foreach (var file in new[] { "Text/Upgrades", "Characters/data", "Text/CharacterThemes", "Text/Helm", "Characters/levelExp" })
                Assert.Single(ErrorLines, l => l.Contains("\"" + file + "\"", StringComparison.Ordinal));
            // The chest file has a message of its own form, without the quoted file name, so it is
            // checked apart from the others.
            Assert.Contains(ErrorLines, l => l.StartsWith("The chest file is not exist at /chest.", StringComparison.Ordinal));

            Assert.False(Characters.TryGetModel(CharacterType.slick, out _));
            Assert.Null(CharacterThemes.GetThemeForCharacter(CharacterType.slick, 1));
            Assert.False(Upgrades.TryGet(PropType.shield, out _));
            // Without a table a lookup answers with a fallback instead of throwing: the normal
            // board counts as locked but active, level 5 still gets a coefficient of 29, and its
            // prize is Empty.
            Assert.False(HelmetManager.Instance.isHelmetUnlocked(HelmType.normal));
            Assert.True(HelmetManager.Instance.isHelmActive(HelmType.normal));
            Assert.Equal(29f, LevelExpManager.GetExpCoefficient(5));
            Assert.Equal(LevelExpManager.PrizeEntry.Empty, LevelExpManager.GetLevelFreeViewBox(5));
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Display_order_follows_the_order_field()
    {
        // The file lists spike, frank and nijia with the orders 2, 0 and 1, so a loader that kept
        // the order of the file would fail here.
        Write("Characters/data", Catalog(("spike", "{\"order\":2}"), ("frank", "{\"order\":0}"), ("nijia", "{\"order\":1}")));
        Assert.True(Characters.LoadFile());
        Assert.Equal([CharacterType.frank, CharacterType.nijia, CharacterType.spike], Characters.characterOrder);
        Assert.Equal(0, Errors);
    }

    [Fact]
    public void An_order_outside_the_list_or_taken_twice_is_logged_and_the_character_fills_a_free_position()
    {
        // Four records allow the orders 0 to 3. Slick takes 0; spike with 7 and nijia with -1 are
        // out of range, and frank finds 0 taken. These three fill the free positions 1, 2 and 3 in
        // file order, with one error each, and the load still succeeds.
        Write("Characters/data", Catalog(("slick", "{\"order\":0}"), ("spike", "{\"order\":7}"), ("frank", "{\"order\":0}"), ("nijia", "{\"order\":-1}")));
        Assert.True(Characters.LoadFile());
        Assert.Equal([CharacterType.slick, CharacterType.spike, CharacterType.frank, CharacterType.nijia], Characters.characterOrder);
        Assert.Equal(3, Errors);
        Assert.Contains(ErrorLines, l => l.Contains("spike has order 7, outside 0..3", StringComparison.Ordinal));
        Assert.Contains(ErrorLines, l => l.Contains("frank has order 0, which slick already holds", StringComparison.Ordinal));
        Assert.Equal(4, Characters.characterData.Count);
    }

    [Fact]
    public void Missing_keys_leave_fields_at_their_defaults()
    {
        Write("Characters/data", Catalog(("darcy", "{\"Price\":500,\"unlockType\":\"keys\"}")));
        Assert.True(Characters.LoadFile());
        var m = Characters.characterData[CharacterType.darcy];
        Assert.Equal(0, m.freeReviveCount);
        Assert.Equal(LanguageKey.NULL, m.name);
        // A missing text becomes an empty string and not null, and a missing name becomes
        // LanguageKey.NULL.
        Assert.Equal("", m.modelName);
        Assert.Equal(Characters.UnlockType.keys, m.unlockType);
        // Comparing the JSON of both models checks the copy constructor for every field that
        // ToJson writes, without naming them here.
        var copy = new Model(m);
        Assert.Equal(m.ToJson(), copy.ToJson());
    }

    [Fact]
    public void Outfit_index_zero_is_the_basic_look_and_index_k_the_kth_listed_outfit()
    {
        Write("Text/CharacterThemes", Catalog(
            ("frank", Outfits("{\"price\":100,\"title\":\"CHARACTERS_DARCY\"}", "{\"price\":200,\"unlockType\":\"keys\"}")),
            ("spike", "{}")));
        Assert.True(CharacterThemes.LoadFile());
        // Index 0 stands for the basic look, which has no theme, so the list is read from index 1.
        // Frank has two outfits: 1 gives the price of 100, 2 the one unlocked with keys, and 3
        // lies past the end and gives null.
        Assert.Null(CharacterThemes.GetThemeForCharacter(CharacterType.frank, 0));
        Assert.Equal(100, CharacterThemes.GetThemeForCharacter(CharacterType.frank, 1).price);
        Assert.Equal(Characters.UnlockType.keys, CharacterThemes.GetThemeForCharacter(CharacterType.frank, 2).unlockType);
        Assert.Null(CharacterThemes.GetThemeForCharacter(CharacterType.frank, 3));
        // A character listed with a value that is no list gets an empty list, while one missing
        // from the file gets null; callers have to expect both.
        Assert.Empty(CharacterThemes.TryGetCustomThemesForChar(CharacterType.spike)); // a value that is no list
        Assert.Null(CharacterThemes.TryGetCustomThemesForChar(CharacterType.darcy));
        Assert.Null(CharacterThemes.GetThemeForCharacter(CharacterType.darcy, 1));
    }

    [Fact]
    public void A_board_order_that_names_a_board_twice_keeps_the_first_and_the_boards_stay()
    {
        Write("Text/Helm", Catalog(("normal", "{\"unlockType\":\"alwaysUnlocked\"}"), ("star", "{\"unlockType\":\"hiddenUntillUnlocked\"}")));
        Write("Text/HelmOrder", "[\"normal\",\"star\",\"normal\"]");
        // Here a false result does not mean empty tables: the repeated name is reported, but its
        // first place in the order and both board records remain.
        Assert.False(Helmets.Load());
        Assert.Equal([HelmType.normal, HelmType.star], Helmets.helmOrder);
        Assert.Equal(2, Helmets.helmData.Count);
        var line = Assert.Single(ErrorLines);
        Assert.Contains("\"Text/HelmOrder\"", line);
        Assert.EndsWith("normal has exist!", line);
    }

    [Fact]
    public void A_board_text_or_unlock_name_that_is_no_member_is_logged_and_left_at_zero()
    {
        Write("Text/Helm", Catalog(("miami", "{\"name\":\"HOVERBOARDS_NOWHERE\",\"unlockType\":\"Keys\",\"price\":30,\"useMutiplier\":true}")));
        Write("Text/HelmOrder", "[\"miami\"]");
        // Unlike the character catalog, where an unknown unlock name rejects the whole file, the
        // board catalog logs it and goes on. Names are matched by case, so "Keys" is refused and
        // the field stays at its zero value, alwaysUnlocked. The valid fields of the same record
        // are still read.
        Assert.True(Helmets.Load());
        var h = Helmets.helmData[HelmType.miami];
        Assert.Equal(LanguageKey.NULL, h.name);
        Assert.Equal(Helmets.UnlockType.alwaysUnlocked, h.unlockType);
        Assert.Equal(30, h.price);
        Assert.True(h.useMutiplier);
        Assert.Equal(2, Errors);
        Assert.True(log.Contains("HOVERBOARDS_NOWHERE is not one of StringID!", LogLevel.Error));
        Assert.True(log.Contains("Keys is not one of UnlockType!", LogLevel.Error));
    }

    [Fact]
    public void Board_unlock_and_listing_follow_the_unlock_type_and_the_profile()
    {
        Write("Text/Helm", Catalog(
            ("normal", "{\"unlockType\":\"alwaysUnlocked\"}"),
            ("bouncer", "{\"unlockType\":\"coins\"}"),
            ("star", "{\"unlockType\":\"hiddenUntillUnlocked\"}")));
        Write("Text/HelmOrder", "[\"normal\",\"bouncer\",\"star\"]");
        Assert.True(Helmets.Load());
        // The profile contradicts the catalog for normal, has no entry for bouncer and unlocks
        // star, so each board takes a different way to its answer.
        var profile = new Dictionary<HelmType, bool> { [HelmType.normal] = false, [HelmType.star] = true };
        HelmetManager.ProfileUnlockStatus = () => profile;
        HelmetManager.ProfileCurrentHelmet = () => HelmType.star;
        var manager = HelmetManager.Instance;

        Assert.True(manager.isHelmetUnlocked(HelmType.normal)); // always unlocked, whatever the profile says
        Assert.False(manager.isHelmetUnlocked(HelmType.bouncer)); // no entry
        Assert.True(manager.isHelmetUnlocked(HelmType.star));
        Assert.True(manager.isHelmActive(HelmType.bouncer));
        Assert.False(manager.isHelmActive(HelmType.star));
        Assert.Equal(HelmType.star, manager.CurrentlyEquippedHelmet());

        HelmType? seen = null;
        manager.OnDisplayedHelmetChange += t => seen = t;
        // The displayed board is separate from the equipped one: it is still notset although star
        // is equipped. ChangedDisplayedHelmet stores the new board and passes it to the listeners.
        Assert.Equal(HelmType.notset, manager.CurrentlyDisplayedHelmet());
        manager.ChangedDisplayedHelmet(HelmType.bouncer);
        Assert.Equal(HelmType.bouncer, seen);
        Assert.Equal(HelmType.bouncer, manager.CurrentlyDisplayedHelmet());
    }

    [Theory]
    [InlineData("10,20,30,255", 10, 20, 30, 255)]
    [InlineData("1,2,3", 0, 0, 0, 0)]
    [InlineData("1,x,300,4", 1, 0, 0, 4)]
    public void Outfit_colours_read_back_from_their_text(string text, int r, int g, int b, int a)
    {
        // A text without exactly four parts gives zero for all channels, alpha included. With four
        // parts each is judged alone: in "1,x,300,4" the x is no number and 300 does not fit a
        // byte, so both become 0 while 1 and 4 are kept.
        var c = CharacterTheme.StringToColor32(text);
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), c);
        // The way back to text is checked only where no part was lost in reading, as a colour with
        // replaced channels cannot give its old text again.
        if (text.Split(',').Length == 4 && !text.Contains('x')) Assert.Equal(text, CharacterTheme.Color32ToString(c));
    }
}
