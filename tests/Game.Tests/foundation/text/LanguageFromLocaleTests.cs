/*
 * Checks that Strings.LanguageFromLocale maps a system locale name to one of four table languages,
 * with English for null, empty and unmatched names.
 */
using Switchback.Foundation;

namespace Switchback.Tests.Foundation.Text;

public class LanguageFromLocaleTests
{
    /// <summary>
    /// A script tag outranks the region: zh-Hant-CN is traditional and zh_Hans_HK simplified. The
    /// language code must match as a whole, so jam_JM is not Japanese.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", "japanese")]
    [InlineData("ja", "japanese")]
    [InlineData("zh_CN.UTF-8", "chinese")]
    [InlineData("zh_SG", "chinese")]
    [InlineData("zh", "chinese")]
    [InlineData("zh_TW", "chinese_traditional")]
    [InlineData("zh_TW.Big5", "chinese_traditional")]
    [InlineData("zh_HK.UTF-8", "chinese_traditional")]
    [InlineData("zh_MO", "chinese_traditional")]
    [InlineData("zh_Hant", "chinese_traditional")]
    [InlineData("zh-Hant-CN", "chinese_traditional")]
    [InlineData("zh_Hans_HK", "chinese")]
    [InlineData("fr_FR", "english")]
    [InlineData("en_US.UTF-8", "english")]
    [InlineData("C.UTF-8", "english")]
    [InlineData("POSIX", "english")]
    [InlineData("jam_JM", "english")]
    [InlineData("", "english")]
    [InlineData(null, "english")]
    public void LocaleMapsToOneOfTheFourLanguages(string locale, string expected)
    {
        Assert.Equal(expected, Strings.LanguageFromLocale(locale));
    }
}
