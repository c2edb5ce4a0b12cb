/*
 * Pins down the text form of CelebrationReward: eleven fields, each followed by a comma, written
 * by ToString and read back by PopulateFromString. Reading starts from the reset record and fills
 * it field by field, so a refused text still leaves the fields before the fault in place. The
 * tests compare whole texts, because Find looks at the Uid and says nothing about the other
 * fields.
 */
using Switchback.Foundation;
using Switchback.UI;

namespace Switchback.Tests.UI;

public class CelebrationRewardTests
{
    [Fact]
    public void NewAndResetRecordsHaveTheirOwnTexts()
    {
        var fresh = new CelebrationReward();
        // A new record and a reset one differ in two places: helmType goes from notset to normal,
        // and powerupType from helmet to _notset. The rank is 1 in both.
        Assert.Equal("Notset,_notset,0,slick,0,notset,helmPower,helmet,0,1,0,", fresh.ToString());
        fresh.ResetToDefaultValues();
        Assert.Equal("Notset,_notset,0,slick,0,normal,helmPower,_notset,0,1,0,", fresh.ToString());
    }

    [Fact]
    public void EveryFieldSurvivesTheTextForm()
    {
        var r = new CelebrationReward
        {
            CelebrationRewardOrigin = CelebrationRewardOrigin.CharacterUnlock,
            rewardType = CelebrationRewardType.character,
            amount = -5,
            characterType = Characters.CharacterType.nijia,
            characterThemeIndex = 1,
            helmType = Helmets.HelmType.star,
            powerupType = PropType.sprint,
            Uid = 9_000_000_000L,
            rank = 12,
            score = 345678,
        };
        string text = r.ToString();
        // The seventh field, helmPower, is a fixed placeholder that no property above sets. The
        // Uid of 9000000000 does not fit in 32 bits, so it also checks that a 64-bit number
        // survives.
        Assert.Equal("CharacterUnlock,character,-5,nijia,1,star,helmPower,sprint,9000000000,12,345678,", text);
        Assert.DoesNotContain(";", text);

        var back = new CelebrationReward();
        Assert.True(back.PopulateFromString(text));
        Assert.Equal(text, back.ToString());
        Assert.True(back.Find(r));
    }

    /// <summary>
    /// In the row with "many" the third field fails: Chest and coins stay, while the amount and all
    /// later fields show reset values. The lower-case "chest" fails at the first field, since names
    /// are case-sensitive. 99999999999 overflows the score, so just that last field stays 0 and the
    /// Uid 42 is kept.
    /// </summary>
    [Theory]
    // the writer's form, and the same without its trailing comma
    [InlineData("Chest,coins,250,slick,0,normal,helmPower,_notset,42,1,0,", true, "Chest,coins,250,slick,0,normal,helmPower,_notset,42,1,0,")]
    [InlineData("Chest,coins,250,slick,0,normal,helmPower,_notset,42,1,0", true, "Chest,coins,250,slick,0,normal,helmPower,_notset,42,1,0,")]
    // decimal numbers stand for members; the placeholder field is not looked at; spaces around numbers are allowed
    [InlineData("1,6, 7 ,3,0,2,whatever,23,5,1,0,", true, "Chest,keys,7,nijia,0,bouncer,helmPower,shield,5,1,0,")]
    // values outside an enumeration are written and read as numbers
    [InlineData("40,coins,1,slick,0,normal,helmPower,_notset,1,1,0,", true, "40,coins,1,slick,0,normal,helmPower,_notset,1,1,0,")]
    // too few fields: the reset record, accepted
    [InlineData("Chest,coins,250", true, "Notset,_notset,0,slick,0,normal,helmPower,_notset,0,1,0,")]
    [InlineData("", true, "Notset,_notset,0,slick,0,normal,helmPower,_notset,0,1,0,")]
    [InlineData(null, true, "Notset,_notset,0,slick,0,normal,helmPower,_notset,0,1,0,")]
    // a field that does not parse stops the reading there and the record is refused
    [InlineData("Chest,coins,many,slick,0,normal,helmPower,_notset,42,1,0,", false, "Chest,coins,0,slick,0,normal,helmPower,_notset,0,1,0,")]
    [InlineData("chest,coins,250,slick,0,normal,helmPower,_notset,42,1,0,", false, "Notset,_notset,0,slick,0,normal,helmPower,_notset,0,1,0,")]
    [InlineData("Chest,coins,250,slick,0,normal,helmPower,rocket,42,1,0,", false, "Chest,coins,250,slick,0,normal,helmPower,_notset,0,1,0,")]
    [InlineData("Chest,coins,250,slick,0,normal,helmPower,_notset,42,1,99999999999,", false, "Chest,coins,250,slick,0,normal,helmPower,_notset,42,1,0,")]
    [InlineData("Chest,coins,250,slick,0,,helmPower,_notset,42,1,0,", false, "Chest,coins,250,slick,0,normal,helmPower,_notset,0,1,0,")]
    public void ReadingATextGivesTheRecordOrRefusesIt(string text, bool accepted, string readAs)
    {
        // Starts with values that differ from the reset ones, so a leftover would show: the "many"
        // row must end with amount 0, not 77.
        var r = new CelebrationReward { amount = 77, Uid = 5 };
        Assert.Equal(accepted, r.PopulateFromString(text));
        Assert.Equal(readAs, r.ToString());
    }

    [Fact]
    public void RecordsMatchByUidOnly()
    {
        var a = new CelebrationReward { Uid = 3, amount = 1 };
        Assert.True(a.Find(new CelebrationReward { Uid = 3, amount = 900 }));
        Assert.False(a.Find(new CelebrationReward { Uid = 4, amount = 1 }));
        Assert.False(a.Find(null));
    }
}
