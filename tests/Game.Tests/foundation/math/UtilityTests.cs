/*
 * Covers version comparison, digit counting and setting a layer through a transform tree. The
 * first two are tested as plain functions from tables, while the layer test needs a running
 * headless host to create its game objects.
 */
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation;

public class UtilityTests
{
    /// <summary>
    /// The result is the first non-zero difference between parts, not just a sign: 1.5 against 1.2
    /// gives 3, and 3 against 10 gives -7. Missing parts count as zero, so 1.2 equals 1.2.0.
    /// </summary>
    [Theory]
    [InlineData("1.10", "1.9", 1)]
    [InlineData("1.9", "1.10", -1)]
    [InlineData("2.0", "1.9.9", 1)]
    [InlineData("1.0", "1", 0)]
    [InlineData("1.2", "1.2.0", 0)]
    [InlineData("1.2.3", "1.2.3", 0)]
    [InlineData("1.5", "1.2", 3)]
    [InlineData("1.2.0.1", "1.2", 1)]
    [InlineData("3", "10", -7)]
    public void CompareVersionsComparesIntegerParts(string left, string right, int expected)
    {
        Assert.Equal(expected, Utility.CompareVersions(left, right));
    }

    [Theory]
    [InlineData("1.a", "1.0", "a")]
    [InlineData("1.0", "1.2beta", "2beta")]
    [InlineData("1..2", "1", "")]
    [InlineData("", "1", "")]
    public void CompareVersionsRefusesAPartThatIsNotAnInteger(string left, string right, string badPart)
    {
        var e = Assert.Throws<FormatException>(() => Utility.CompareVersions(left, right));
        // The quotes matter for the empty part, because any message would contain an empty string.
        Assert.Contains("'" + badPart + "'", e.Message);
        Assert.Contains("not an integer", e.Message);
    }

    /// <summary>
    /// int.MinValue has no positive int counterpart, so a plain negation would overflow on that
    /// row.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(-305, 3)]
    [InlineData(999999, 6)]
    [InlineData(1000000, 7)]
    [InlineData(int.MaxValue, 10)]
    [InlineData(int.MinValue, 10)]
    public void NumberOfDigitsIgnoresTheSign(int n, int expected)
    {
        Assert.Equal(expected, Utility.NumberOfDigits(n));
    }

    [Fact]
    public void SetLayerRecursivelyReachesEveryDescendant()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        var child = new GameObject("Child", root.Transform);
        var grandChild = new GameObject("GrandChild", child.Transform);
        var inactive = new GameObject("Inactive", root.Transform);
        // The walk must reach switched-off objects too.
        inactive.SetActive(false);
        var other = new GameObject("Other");

        Utility.SetLayerRecursively(root.Transform, 10);
        Assert.Equal(new[] { 10, 10, 10, 10 }, new[] { root.Layer, child.Layer, grandChild.Layer, inactive.Layer });
        Assert.Equal(0, other.Layer);
        // A null root is accepted and does nothing.
        Utility.SetLayerRecursively(null, 3);
    }
}
