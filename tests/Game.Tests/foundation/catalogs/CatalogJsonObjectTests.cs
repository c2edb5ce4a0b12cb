/*
 * Checks how CatalogJson turns a text into a JSON object and that each refusal is a
 * CatalogDataException whose message opens with the name the caller passed in.
 */
using Switchback.Foundation;

namespace Switchback.Tests.Foundation.Catalogs;

/// <summary>The one place that reads a record's text into a JSON object, and the fault line each bad text gets.</summary>
public sealed class CatalogJsonObjectTests
{
    [Theory]
    [InlineData("  ", "the task is empty")]
    [InlineData("[1]", "the task is not a JSON object")]
    [InlineData("\"x\"", "the task is not a JSON object")]
    [InlineData("{ \"type\": ", "the task is not valid JSON (")]
    public void ABadRecordTextIsAFaultThatNamesTheRecord(string text, string message)
    {
        var e = Assert.Throws<CatalogDataException>(() => CatalogJson.ParseNonEmptyObject(text, "the task"));
        // Only the start is compared, because after the bracket the message goes on with details
        // of the parse error.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void AnObjectIsReadAndBlankTextIsOnlyRefusedWhenAsked()
    {
        using (var doc = CatalogJson.ParseNonEmptyObject("{\"goal\": 3}", "the task"))
            Assert.Equal(3, doc.RootElement.GetProperty("goal").GetInt32());
        // ParseObject has no check for blank text, so "" reaches the parser and is reported as
        // invalid JSON rather than as empty.
        var e = Assert.Throws<CatalogDataException>(() => CatalogJson.ParseObject("", "the record"));
        Assert.StartsWith("the record is not valid JSON", e.Message);
    }
}
