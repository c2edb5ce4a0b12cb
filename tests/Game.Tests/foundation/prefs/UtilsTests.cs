/*
 * Tests a mixed set of helpers: looking up components in the scene, parsing dates, naming objects
 * by their path, searching parents, and formatting numbers and words. Tests that need game objects
 * first start a headless host, and those that check warnings also open a captured log. The
 * remaining tests call the helpers directly and need no host.
 */
using System.Globalization;
using Switchback.Engine;
using Switchback.Foundation;

namespace Switchback.Tests.Foundation;

public class UtilsTests
{
    /// <summary>
    /// Two unrelated component types let a test ask for one while only the other is present.
    /// </summary>
    sealed class Probe : Behaviour { }
    sealed class Marker : Behaviour { }

    [Fact]
    public void FindObjectWithNoneWarnsAndGivesNull()
    {
        using var host = new HeadlessHost();
        using var log = new CapturedLog();
        Assert.Null(Utils.FindObject<Probe>());
        Assert.True(log.Sink.Contains("Could not find object of type Probe.", LogLevel.Warning));
        // The count rules out a second warning about the same failed lookup.
        Assert.Equal(1, log.Sink.Count(LogLevel.Warning));
    }

    [Fact]
    public void FindObjectWithTwoWarnsOnceAndGivesTheFirst()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("First").AddComponent<Probe>();
        new GameObject("Second").AddComponent<Probe>();
        // Opened after the objects exist, so the count covers only what the lookup itself logs.
        using var log = new CapturedLog();
        Assert.Same(first, Utils.FindObject<Probe>());
        Assert.Equal(1, log.Sink.Count(LogLevel.Warning));
        // Several matches are a warning and not a failure: the caller still gets the first object
        // created.
        Assert.True(log.Sink.Contains("More than one instance found of type Probe."));
    }

    [Fact]
    public void FindObjectWithOneIsSilent()
    {
        using var host = new HeadlessHost();
        var only = new GameObject("Only").AddComponent<Probe>();
        var asker = new GameObject("Asker").AddComponent<Marker>();
        using var log = new CapturedLog();
        Assert.Same(only, Utils.FindObject<Probe>());
        // Passing an asker changes only the wording of warnings, not which object is found.
        Assert.Same(only, Utils.FindObject<Probe>(asker));
        Assert.Empty(log.Sink.Lines);
    }

    [Fact]
    public void FindObjectForAnAskerNamesItsObjectWhenNoneIsFound()
    {
        using var host = new HeadlessHost();
        var asker = new GameObject("Jetpack").AddComponent<Marker>();
        using var log = new CapturedLog();
        Assert.Null(Utils.FindObject<Probe>(asker));
        Assert.True(log.Sink.Contains("Game object 'Jetpack' could not find object of type Probe.", LogLevel.Warning));
    }

    [Fact]
    public void StringToDateTimeTriesInvariantThenTheDeviceCulture()
    {
        // This date differs from every parsed result below, so a fallback cannot be mistaken for a
        // successful parse.
        var fallback = new DateTime(2000, 1, 1);
        Assert.Equal(fallback, Utils.StringToDateTime(null, fallback));
        Assert.Equal(fallback, Utils.StringToDateTime("", fallback));
        Assert.Equal(fallback, Utils.StringToDateTime("no date here", fallback));
        Assert.Equal(new DateTime(2026, 2, 3, 4, 5, 6), Utils.StringToDateTime("2026-02-03T04:05:06", fallback));
        // The invariant culture reads the month first, so this is 3 February and not 2 March.
        Assert.Equal(new DateTime(2026, 2, 3), Utils.StringToDateTime("02/03/2026", fallback));

        // The culture is shared by later code on this thread, so it is put back in a finally
        // block.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            // Not a date for the invariant culture (no month 13), but one for the device.
            Assert.Equal(new DateTime(2026, 2, 13, 8, 0, 0), Utils.StringToDateTime("13.02.2026 08:00:00", fallback));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void LongNamesRunFromTheRoot()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("A");
        var b = new GameObject("B", a.Transform);
        var c = new GameObject("C", b.Transform).AddComponent<Probe>();
        Assert.Equal("", Utils.GetLongName(null));
        Assert.Equal("/A", Utils.GetLongName(a.Transform));
        Assert.Equal("/A/B", Utils.GetLongName(b.Transform));
        var rootProbe = a.AddComponent<Probe>();
        // Paths are joined in the order of the array, not by depth in the tree.
        Assert.Equal("/A/B/C, /A", Utils.GetLongNameList(new Component[] { c, rootProbe }));
        Assert.Equal("", Utils.GetLongNameList(new Component[0]));
    }

    [Fact]
    public void ParentSearchesStartAboveOrAtTheNode()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        var rootProbe = root.AddComponent<Probe>();
        var mid = new GameObject("Mid", root.Transform);
        var midProbe = mid.AddComponent<Probe>();
        var leaf = new GameObject("Leaf", mid.Transform);
        // The leaf has no probe, so the nearest ancestor that has one wins over the root.
        Assert.Same(midProbe, Utils.FindComponentInParents<Probe>(leaf.Transform));
        // Mid has a probe of its own, but this search starts at its parent and skips it. The next
        // call starts at mid itself and finds it.
        Assert.Same(rootProbe, Utils.FindComponentInParents<Probe>(mid.Transform));
        Assert.Same(midProbe, Utils.FindComponentInThisOrParents<Probe>(mid.Transform));
        Assert.Null(Utils.FindComponentInParents<Probe>(root.Transform));
        // No object carries a Marker, so the climb runs past the root and ends in null.
        Assert.Null(Utils.FindComponentInThisOrParents<Marker>(leaf.Transform));
    }

    /// <summary>
    /// Small numbers are padded with leading zeros to 32 digits, and negative ones show their two's
    /// complement bits.
    /// </summary>
    [Theory]
    [InlineData(0, "00000000000000000000000000000000")]
    [InlineData(5, "00000000000000000000000000000101")]
    [InlineData(-1, "11111111111111111111111111111111")]
    [InlineData(int.MinValue, "10000000000000000000000000000000")]
    public void BinaryStringHasAll32Bits(int n, string expected)
    {
        Assert.Equal(expected, Utils.GetIntBinaryString(n));
    }

    [Fact]
    public void TitleCaseUsesTheInvariantRules()
    {
        Assert.Equal("Hello World", Utils.toTitleCase("hello wORLD"));
        // A word written wholly in capitals is treated as an acronym and kept, whereas the mixed
        // "wORLD" above is lowered after its first letter.
        Assert.Equal("NASA Rocks", Utils.toTitleCase("NASA rocks"));
        Assert.Null(Utils.toTitleCase(null));
    }
}
