/*
 * Checks the name and flag that a leaderboard row shows for another player. RowText.Name strips
 * control and text-direction characters, leaves markup as literal text and limits the length;
 * CountryFlags.SpriteName turns a code into a sprite name. Both accept null and are called without
 * an engine host.
 */
using Switchback.Online;

namespace Switchback.Tests.Online.Leaderboard;

/// <summary>Other players' names and countries as a row shows them.</summary>
public sealed class RowTextTests
{
    /// <summary>
    /// The ellipsis counts towards the limit: a longer name keeps 23 characters and the mark
    /// becomes the 24th, while exactly 24 stay whole.
    /// </summary>
    [Theory]
    [InlineData("Ada", "Ada")]
    [InlineData("exactly twenty-four char", "exactly twenty-four char")]
    [InlineData("a name that goes on and on for ever", "a name that goes on and\u2026")]
    [InlineData("<color=red>[b]Boss[/b]</color>", "<color=red>[b]Boss[/b]<\u2026")]
    [InlineData("two\nlines\r\tand\u0000nul", "twolinesandnul")]
    [InlineData("\u202Eevil\u202C name", "evil name")]
    [InlineData("שלום עולם", "שלום עולם")]
    [InlineData(null, "")]
    public void A_name_is_plain_text_of_at_most_24_characters(string name, string shown) => Assert.Equal(shown, RowText.Name(name));

    [Fact]
    public void Emoji_and_accents_count_as_one_character_and_are_never_cut_in_half()
    {
        // Four emoji joined by zero-width joiners: 11 UTF-16 units that display as one character,
        // so cutting by string length would split it.
        const string family = "\U0001F469\u200D\U0001F469\u200D\U0001F467\u200D\U0001F466";
        string name = string.Concat(Enumerable.Repeat(family, 30));
        Assert.Equal(string.Concat(Enumerable.Repeat(family, 23)) + RowText.Ellipsis, RowText.Name(name));
        Assert.Equal(string.Concat(Enumerable.Repeat("e\u0301", 24)), RowText.Name(string.Concat(Enumerable.Repeat("e\u0301", 24))));
    }

    /// <summary>
    /// The lookup is case-sensitive, and a code it doesn't know never becomes part of the sprite
    /// name.
    /// </summary>
    [Theory]
    [InlineData("NL", "NL@2x")]
    [InlineData("JP", "JP@2x")]
    [InlineData("NotSet", "NotSet@2x")]
    [InlineData("nl", "NotSet@2x")]
    [InlineData("../../etc", "NotSet@2x")]
    [InlineData("XX", "NotSet@2x")]
    [InlineData(null, "NotSet@2x")]
    public void A_country_names_a_flag_only_through_the_table(string code, string sprite) => Assert.Equal(sprite, CountryFlags.SpriteName(code));
}
