/*
 * Checks the real locale tables rather than ones written by a test. LoadTable resets Strings,
 * loads one language in one format and copies every text into a dictionary, so tables loaded one
 * after another can be compared. The tests look for missing texts, differences between the
 * bracketed and comma forms, placeholders that don't match English, and texts left untranslated.
 */
using System.Text.RegularExpressions;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation.Text;

/// <summary>Checks the locale tables shipped in resources/Text and resources/CSV.</summary>
public class LocaleTablesTests : StringsTestScope
{
    public LocaleTablesTests() : base(useShippedResources: true) { }

    /// <summary>
    /// Pairs each of the four languages with both formats, giving eight test cases.
    /// </summary>
    public static TheoryData<string, Strings.DocumentFormat> Tables()
    {
        var data = new TheoryData<string, Strings.DocumentFormat>();
        foreach (var lang in Languages)
        {
            data.Add(lang, Strings.DocumentFormat.TXT);
            data.Add(lang, Strings.DocumentFormat.CSV);
        }
        return data;
    }

    static readonly string[] Languages = [Strings.English, Strings.ChineseSimplified, Strings.ChineseTraditional, Strings.Japanese];

    static Dictionary<LanguageKey, string> LoadTable(string language, Strings.DocumentFormat format)
    {
        // Strings is static and keeps its table between loads, so each load starts from a reset.
        Strings.ResetForTests();
        Strings.documentFormat = format;
        // Each format has its own loader; the format set above also selects the folder that
        // Strings uses.
        bool ok = format == Strings.DocumentFormat.CSV ? Strings.LoadCSV(language) : Strings.Load(language);
        Assert.True(ok, language + " " + format);
        var texts = new Dictionary<LanguageKey, string>();
        // Copied out because the next load replaces the table. The NULL member is included and has
        // a null text, which later loops must skip.
        foreach (var k in Enum.GetValues<LanguageKey>()) texts[k] = Strings.Get(k);
        return texts;
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void ShippedTableLoadsCleanlyWithATextForEveryMember(string language, Strings.DocumentFormat format)
    {
        var texts = LoadTable(language, format);
        // Loading logs unknown keys as errors instead of throwing, so a successful return alone
        // would not show a clean table.
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        Assert.Null(texts[LanguageKey.NULL]);
        foreach (var (key, text) in texts)
            if (key != LanguageKey.NULL)
                Assert.False(string.IsNullOrWhiteSpace(text), language + " " + format + " has no text for " + key);
    }

    [Theory]
    [InlineData("english")]
    [InlineData("chinese")]
    [InlineData("chinese_traditional")]
    [InlineData("japanese")]
    public void BothFormsOfALanguageHoldTheSameTexts(string language)
    {
        var txt = LoadTable(language, Strings.DocumentFormat.TXT);
        var csv = LoadTable(language, Strings.DocumentFormat.CSV);
        // Both dictionaries hold every enum member, so walking the keys of one covers both; NULL
        // compares equal as null on each side.
        foreach (var key in txt.Keys) Assert.True(txt[key] == csv[key], language + " differs at " + key + ": \"" + txt[key] + "\" / \"" + csv[key] + "\"");
    }

    [Theory]
    [InlineData("english", "Loading...")]
    [InlineData("chinese", "加载中...")]
    [InlineData("chinese_traditional", "載入中...")]
    [InlineData("japanese", "読み込み中...")]
    public void LoadingLabelIsInTheLanguage(string language, string expected)
    {
        Strings.Language = language;
        Assert.Equal(expected, Strings.Get(LanguageKey.START_APP_LOADING));
    }

    [Fact]
    public void EveryTranslationHasTheSamePlaceholdersAsEnglish()
    {
        var placeholder = new Regex(@"\{\d+\}");
        // Distinct and sorted, because a translation may reorder or repeat placeholders: "{1} of
        // {0}, {1}" gives "{0},{1}".
        string Marks(string text) => string.Join(",", placeholder.Matches(text).Select(m => m.Value).Distinct().Order());
        var english = LoadTable(Strings.English, Strings.DocumentFormat.TXT);
        foreach (var lang in Languages)
        {
            var texts = LoadTable(lang, Strings.DocumentFormat.TXT);
            // Skips the NULL member, whose null text would make the regex throw.
            foreach (var (key, text) in english)
                if (text != null)
                    Assert.True(Marks(text) == Marks(texts[key]), lang + " " + key + ": \"" + texts[key] + "\"");
        }
    }

    [Fact]
    public void TranslationsAreNotEnglishLeftovers()
    {
        // Texts that read the same in every language (names, "VIP", sprite-free words) are few; most must differ.
        var english = LoadTable(Strings.English, Strings.DocumentFormat.TXT);
        foreach (var lang in new[] { Strings.ChineseSimplified, Strings.ChineseTraditional, Strings.Japanese })
        {
            var texts = LoadTable(lang, Strings.DocumentFormat.TXT);
            int same = 0;
            foreach (var (key, text) in english) if (text != null && text == texts[key]) same++;
            // Up to three shared texts are accepted per language; a fourth fails the test.
            Assert.True(same <= 3, lang + " has " + same + " texts identical to English");
        }
    }
}
