/*
 * Checks how Strings loads locale tables and looks texts up, in the bracketed form (Text folder)
 * and the comma form (CSV folder). A typical test writes a small table, picks the format if it
 * isn't the bracketed default, loads by setting Language or calling a loader, then reads texts
 * with Get and inspects the log. Strings is static, so the table, format and read counter are
 * shared by all calls within a test. The format must be set before the language, because setting
 * the language is what reads the table.
 */
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation.Text;

public class StringsTests : StringsTestScope
{
    [Fact]
    public void BracketedKeysIgnoreCaseAndTextsAreTrimmedOutsideOnly()
    {
        // Covers spaces inside the brackets, keys in another case, and a text with inner line
        // breaks and spaces, which must survive while the outer ones go.
        WriteTable("Text", "english", "[ characters_darcy ]  \n   Darcy\n  the   runner \n\n[Start_App_Loading]Loading...");
        Strings.Language = "english";
        Assert.Equal("english", Strings.Language);
        Assert.Equal("Darcy\n  the   runner", Strings.Get(LanguageKey.CHARACTERS_DARCY));
        Assert.Equal("Loading...", Strings.Get(LanguageKey.START_APP_LOADING));
    }

    [Fact]
    public void LaterPairForTheSameKeyReplacesTheEarlierText()
    {
        WriteTable("Text", "english", "[UI_EXIT_GAME_YES] Yes [UI_EXIT_GAME_YES] Sure");
        Strings.Load("english");
        Assert.Equal("Sure", Strings.Get(LanguageKey.UI_EXIT_GAME_YES));
    }

    [Fact]
    public void BackslashBeforeOpeningBracketEndsTheScan()
    {
        // In C# source "\\[" is one backslash and a bracket. The escaped bracket doesn't merely
        // lose its meaning: everything to the end of the table, [CHARACTERS_EVA] included, becomes
        // part of the first text.
        WriteTable("Text", "english", "[UI_EXIT_GAME_YES] Yes \\[UI_EXIT_GAME_NO] No [CHARACTERS_EVA] Eva");
        Strings.Load("english");
        Assert.Equal("Yes \\[UI_EXIT_GAME_NO] No [CHARACTERS_EVA] Eva", Strings.Get(LanguageKey.UI_EXIT_GAME_YES));
        Assert.Null(Strings.Get(LanguageKey.UI_EXIT_GAME_NO));
        Assert.Null(Strings.Get(LanguageKey.CHARACTERS_EVA));
    }

    [Fact]
    public void CompleteBracketedTableLoadsWithoutErrors()
    {
        WriteTable("Text", "english", FullTxtTable());
        Assert.True(Strings.Load("english"));
        // No error may be logged even though NULL has no text; NULL is the one member expected to
        // be empty.
        Assert.Equal(0, Errors);
        Assert.Equal("text of CHARACTERS_EVA", Strings.Get(LanguageKey.CHARACTERS_EVA));
        Assert.Null(Strings.Get(LanguageKey.NULL));
    }

    [Fact]
    public void MissingTextIsLoggedNotThrownAndTheOtherTextsStay()
    {
        WriteTable("Text", "english", FullTxtTable(leaveOut: LanguageKey.UI_EXIT_GAME_NO));
        Strings.Language = "english";
        // The bracketed loader checks after reading that each member has a text and logs one that
        // lacks it by name.
        Assert.True(log.Contains("Strings.Load: String not set for UI_EXIT_GAME_NO", LogLevel.Error));
        Assert.Null(Strings.Get(LanguageKey.UI_EXIT_GAME_NO));
        Assert.Equal("text of UI_EXIT_GAME_YES", Strings.Get(LanguageKey.UI_EXIT_GAME_YES));
        Assert.Equal("text of CHARACTERS_EVA", Strings.Get(LanguageKey.CHARACTERS_EVA));
    }

    [Fact]
    public void TextForNullIsLoggedAsAnError()
    {
        WriteTable("Text", "english", "[NULL] nothing\n" + FullTxtTable());
        // A text for NULL makes the load return false, yet the remaining texts are still stored
        // and readable.
        Assert.False(Strings.Load("english"));
        Assert.True(log.Contains("Strings.Load: String set for NULL", LogLevel.Error));
        Assert.Equal("text of START_APP_LOADING", Strings.Get(LanguageKey.START_APP_LOADING));
    }

    [Fact]
    public void UnknownKeyIsLoggedAndSkippedInBothForms()
    {
        WriteTable("Text", "english", "[UI_EXIT_GAME_YES] Yes [NO_SUCH_TEXT] lost [UI_EXIT_GAME_NO] No");
        Strings.Load("english");
        // Only the message for the unknown key is checked, since this short table also leaves most
        // members without a text.
        Assert.True(log.Contains("NO_SUCH_TEXT", LogLevel.Error));
        Assert.Equal("Yes", Strings.Get(LanguageKey.UI_EXIT_GAME_YES));
        Assert.Equal("No", Strings.Get(LanguageKey.UI_EXIT_GAME_NO));

        // Cleared so that the NO_SUCH_TEXT error of the bracketed load can't satisfy the check on
        // the comma load.
        log.Clear();
        Strings.documentFormat = Strings.DocumentFormat.CSV;
        WriteTable("CSV", "japanese", "UI_EXIT_GAME_YES,はい\nNO_SUCH_TEXT,lost\nUI_EXIT_GAME_NO,いいえ\n");
        // An unknown key doesn't make the comma load fail; it is logged, and the records after it
        // are still read.
        Assert.True(Strings.LoadCSV("japanese"));
        Assert.True(log.Contains("NO_SUCH_TEXT", LogLevel.Error));
        Assert.Equal("はい", Strings.Get(LanguageKey.UI_EXIT_GAME_YES));
        Assert.Equal("いいえ", Strings.Get(LanguageKey.UI_EXIT_GAME_NO));
    }

    [Theory]
    [InlineData(Strings.DocumentFormat.TXT)]
    [InlineData(Strings.DocumentFormat.CSV)]
    public void MissingTableIsLoggedAndLeavesAnEmptyTable(Strings.DocumentFormat format)
    {
        WriteTable("Text", "chinese", "[START_APP_LOADING] 加载中...");
        WriteTable("CSV", "chinese", "START_APP_LOADING,加载中...");
        Strings.documentFormat = format;
        Strings.Language = "chinese";
        // Makes sure a table really is loaded, so the nulls below show that the old texts were
        // dropped.
        Assert.Equal("加载中...", Strings.Get(LanguageKey.START_APP_LOADING));

        log.Clear();
        Strings.Language = "japanese";
        // One error for the missing table, not one more for each member without a text.
        Assert.Equal(1, Errors);
        // The language changes even though its table could not be read.
        Assert.Equal("japanese", Strings.Language);
        Assert.Null(Strings.Get(LanguageKey.START_APP_LOADING));
        Assert.All(Strings.values, v => Assert.Null(v));
    }

    [Theory]
    [InlineData(Strings.DocumentFormat.TXT, "Text", "[START_APP_LOADING] 読み込み中...\n")]
    [InlineData(Strings.DocumentFormat.CSV, "CSV", "START_APP_LOADING,読み込み中...\n")]
    public void ByteOrderMarkDoesNotSpoilTheFirstKey(Strings.DocumentFormat format, string folder, string content)
    {
        WriteTable(folder, "japanese", content, bom: true);
        Strings.documentFormat = format;
        Strings.Language = "japanese";
        Assert.Equal("読み込み中...", Strings.Get(LanguageKey.START_APP_LOADING));
        // A mark left on the first key would make it unknown and log this message. Other errors
        // are allowed, as the bracketed table here is incomplete.
        Assert.False(log.Contains("not a text key"));
    }

    [Fact]
    public void CommaFormReadsQuotesLineBreaksAndMatchesKeysExactly()
    {
        // One table with several cases: a header with an empty key, a quoted comma, doubled
        // quotes, a written-out \n, a Windows line end, outer spaces and a key in the wrong case.
        WriteTable("CSV", "english",
            ",english\n" +
            "UI_POPUP_RATING_MESSAGE,\"Five stars, please!\"\n" +
            "UI_POPUP_SETTING_INPUT_REDEEM_FOLLOW_REDEEM,\"Tap \"\"Redeem\"\".\"\n" +
            "UI_POPUP_NEWUPDATE_EXPLAIN,Line one\\nLine two\r\n" +
            "ListTitle_label_01,  Free Rewards  \n" +
            "characters_darcy,Darcy\n");
        Strings.documentFormat = Strings.DocumentFormat.CSV;
        Assert.Equal("CSV", Strings.LOCALE_FILES_FOLDER);
        Strings.Language = "english";

        Assert.Equal("Five stars, please!", Strings.Get(LanguageKey.UI_POPUP_RATING_MESSAGE));
        Assert.Equal("Tap \"Redeem\".", Strings.Get(LanguageKey.UI_POPUP_SETTING_INPUT_REDEEM_FOLLOW_REDEEM));
        Assert.Equal("Line one\nLine two", Strings.Get(LanguageKey.UI_POPUP_NEWUPDATE_EXPLAIN));
        // Unlike the bracketed form, the comma form keeps outer spaces.
        Assert.Equal("  Free Rewards  ", Strings.Get(LanguageKey.ListTitle_label_01));
        // The comma form matches names exactly: a lower-case name is no key.
        Assert.Null(Strings.Get(LanguageKey.CHARACTERS_DARCY));
        // The single error is for the lower-case key. The header row and the many members without
        // a text log nothing in this form.
        Assert.Equal(1, Errors);
        Assert.True(log.Contains("characters_darcy", LogLevel.Error));
    }

    [Theory]
    [InlineData(Strings.DocumentFormat.TXT, "Text", "[START_APP_LOADING] Loading...")]
    [InlineData(Strings.DocumentFormat.CSV, "CSV", "START_APP_LOADING,Loading...")]
    public void SameLanguageTwiceReadsTheTableOnce(Strings.DocumentFormat format, string folder, string content)
    {
        WriteTable(folder, "english", content);
        WriteTable(folder, "japanese", content);
        Strings.documentFormat = format;
        Strings.Language = "english";
        Strings.Language = "english";
        // Setting the current language again is ignored, so the second assignment reads nothing.
        Assert.Equal(1, Strings.assetReads);
        Strings.Language = "japanese";
        Strings.Language = "english";
        // Only the current table is kept: Japanese is the second read, and going back to English
        // is the third.
        Assert.Equal(3, Strings.assetReads);
    }

    [Fact]
    public void GetBeforeAnyLoadWarnsAndLoadsEnglish()
    {
        WriteTable("Text", "english", FullTxtTable());
        // No language has been set, so this call has to load English itself before it can answer.
        Assert.Equal("text of START_APP_LOADING", Strings.Get(LanguageKey.START_APP_LOADING));
        Assert.True(log.Contains("Strings not loaded. Loading default language. Tried to get string: START_APP_LOADING", LogLevel.Warning));
        Assert.Equal("english", Strings.Language);
        Assert.Equal(1, Strings.assetReads);
        Strings.Get(LanguageKey.CHARACTERS_EVA);
        // The count stays at one because the second Get finds the table loaded.
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void GetByNameIgnoresCaseAndUnknownNamesGiveNone()
    {
        WriteTable("Text", "english", FullTxtTable());
        Strings.Language = "english";
        // The member itself has mixed case, so this shows that case is ignored on both sides, not
        // that the name is simply upper-cased.
        Assert.Equal("text of Sence_name02", Strings.Get("SENCE_NAME02"));
        Assert.Equal("text of START_APP_LOADING", Strings.Get("start_app_loading"));
        Assert.Null(Strings.Get(""));
        Assert.Null(Strings.Get((string)null));
        // Empty and null names return null without an error; a real but unknown name is logged.
        Assert.Equal(0, Errors);

        Assert.Null(Strings.Get("NOT_A_TEXT"));
        Assert.True(log.Contains("NOT_A_TEXT", LogLevel.Error));

        Assert.True(Strings.Exists("characters_eva"));
        // Exists answers false for unknown and empty names, so callers can test a name before
        // asking for its text.
        Assert.False(Strings.Exists("NOT_A_TEXT"));
        Assert.False(Strings.Exists(""));
    }

    [Fact]
    public void DocumentFormatChoosesTheFolder()
    {
        Assert.Equal("Text", Strings.LOCALE_FILES_FOLDER);
        Strings.documentFormat = Strings.DocumentFormat.CSV;
        Assert.Equal(("CSV", "_locale"), (Strings.LOCALE_FILES_FOLDER, Strings.LOCALE_FILES_MANDATORY_ENDING));
        // A value outside the enum is stored as given but leaves the folder as it was: still CSV
        // from the step before.
        Strings.documentFormat = (Strings.DocumentFormat)7;
        Assert.Equal((Strings.DocumentFormat)7, Strings.documentFormat);
        Assert.Equal("CSV", Strings.LOCALE_FILES_FOLDER);
        Strings.documentFormat = Strings.DocumentFormat.TXT;
        Assert.Equal(("Text", "_locale"), (Strings.LOCALE_FILES_FOLDER, Strings.LOCALE_FILES_MANDATORY_ENDING));
    }

    [Fact]
    public void TableIsSizedByTheHighestMember()
    {
        WriteTable("Text", "english", "[START_APP_LOADING] x");
        Strings.Load("english");
        int highest = 0;
        foreach (var key in Enum.GetValues<LanguageKey>()) highest = Math.Max(highest, (int)key);
        // One slot for each value from 0 to the highest, however few texts were loaded; this table
        // has just one.
        Assert.Equal(highest + 1, Strings.values.Length);
        // Pins the numeric values of three members, so inserting or reordering members in a way
        // that shifts them fails here.
        Assert.Equal(743, (int)LanguageKey.CHARACTERS_EVA);
        Assert.Equal(454, (int)LanguageKey.START_APP_LOADING);
        Assert.Equal(1, (int)LanguageKey.UPGRADE_SCREEN_SINGLE_USE);
        // A key beyond the end of the array gives null instead of an index error.
        Assert.Null(Strings.Get((LanguageKey)5000));
    }
}
