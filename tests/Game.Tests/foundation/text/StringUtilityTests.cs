/*
 * Checks the StringUtility helpers for scanning bracketed key and value pairs, writing bytes as
 * hex, and converting colours to and from text. Each test calls one static helper with fixed input
 * and shares no state with the others.
 */
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation.Text;

public class StringUtilityTests
{
    [Theory]
    // text, start, expected result, expected key, expected value (null: left unchanged)
    [InlineData("[A] one [B] two", 0, 8, "A", "one")]
    [InlineData("[A] one [B] two", 8, 15, "B", "two")]
    [InlineData("junk before [ KEY ]\n  some  text \n", 0, 34, "KEY", "some  text")]
    [InlineData("[\uFEFFFIRST] x", 0, 10, "FIRST", "x")]
    [InlineData("[A]", 0, 3, "A", "")]
    [InlineData("no brackets at all", 0, -1, null, null)]
    [InlineData("[unclosed key", 0, -1, null, null)]
    [InlineData("text \\[A] one", 0, -1, null, null)]
    [InlineData("[A\\] one", 0, -1, null, null)]
    [InlineData("[A] one \\[B] two [C] three", 0, 26, "A", "one \\[B] two [C] three")]
    [InlineData("[A] x", 5, -1, null, null)]
    public void GetNextKeyValuePairFollowsBracketsAndBackslashes(string text, int start, int expected, string key, string value)
    {
        // Start as null so that a failed scan can be seen to leave both untouched.
        string k = null, v = null;
        // The result is where the next scan should start, or -1 without a pair. In "[A] one [B]
        // two" the first call returns 8, the index of the second bracket, and a call from 8
        // returns 15, the text's length.
        int next = StringUtility.GetNextKeyValuePair(text, start, ref k, ref v);
        Assert.Equal(expected, next);
        Assert.Equal(key, k);
        Assert.Equal(value, v);
    }

    [Fact]
    public void HexStringHasTwoDigitsPerByteInEitherCase()
    {
        // 0x00 and 0x0f show that leading zeros are kept.
        byte[] bytes = [0x00, 0x0f, 0xab, 0xff];
        Assert.Equal("000fabff", StringUtility.ToHexString(bytes, true));
        Assert.Equal("000FABFF", StringUtility.ToHexString(bytes, false));
        Assert.Equal("", StringUtility.ToHexString([], true));
    }

    [Fact]
    public void ColourTextIsAlphaBlueGreenRedAndReadsBack()
    {
        // The constructor takes red, green, blue, alpha; the text runs the other way round.
        var c = new Color32(10, 20, 30, 255);
        Assert.Equal("255,30,20,10", StringUtility.Color32ToString(c));
        Assert.Equal(c, StringUtility.StringToColor32("255,30,20,10"));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("1,2,3")]
    [InlineData("1,2,3,4,5")]
    public void ColourTextWithOtherThanFourPartsIsTransparentBlack(string text)
    {
        // A wrong number of parts gives a default colour, whereas four parts with a bad number
        // throw.
        Assert.Equal(new Color32(0, 0, 0, 0), StringUtility.StringToColor32(text));
    }

    [Theory]
    [InlineData("256,0,0,0")]
    [InlineData("a,0,0,0")]
    [InlineData("-1,0,0,0")]
    public void ColourPartThatIsNotAByteIsAnError(string text)
    {
        // Assert.Throws wants this exact type, so 256 must not surface as an OverflowException.
        Assert.Throws<FormatException>(() => StringUtility.StringToColor32(text));
    }
}
