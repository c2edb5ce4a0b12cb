/*
 * Pins down when the two observable values notify their listeners. The generic one raises its
 * event when a set value differs from the current one. The boolean one derives its value from a
 * collection of holders, true while at least one remains, and raises only when that result flips.
 * In both, FireOnChange raises the current value even though nothing changed.
 */
using Switchback.Foundation;

namespace Switchback.Tests.Foundation;

public class VariableTests
{
    [Fact]
    public void SettingTheSameValueRaisesNothingAndAChangeRaisesOnce()
    {
        var v = new Variable<bool>(false);
        var seen = new List<bool>();
        v.OnChange += seen.Add;
        v.Value = false;
        Assert.Empty(seen);
        v.Value = true;
        v.Value = true;
        Assert.Equal(new[] { true }, seen);
        Assert.True(v.Value);
    }

    [Fact]
    public void FireOnChangeRaisesTheCurrentValueAndNoListenerIsFine()
    {
        var v = new Variable<int>(4);
        v.Value = 5; // nobody listens
        int seen = 0;
        v.OnChange += x => seen = x;
        v.FireOnChange();
        // The listener subscribed after the change to 5, so it can have learned that value only
        // from FireOnChange.
        Assert.Equal(5, seen);
        v.Value = 9;
        Assert.Equal(9, seen);
    }

    [Fact]
    public void StringValuesCompareByContent()
    {
        var v = new Variable<string>("a");
        int calls = 0;
        v.OnChange += _ => calls++;
        // This builds a separate string object with equal content, so a comparison by reference
        // would count a change here. The first null is the one change, and the second equals it.
        v.Value = new string('a', 1);
        v.Value = null;
        v.Value = null;
        Assert.Equal(1, calls);
    }
}

public class VariableBoolTests
{
    [Fact]
    public void HolderAddedTwiceAndRemovedOnceClearsTheFlag()
    {
        var flag = new VariableBool();
        var seen = new List<bool>();
        flag.OnChange += seen.Add;
        var holder = new object();
        // Holders are not counted: two adds of the same object are undone by one remove.
        flag.Add(holder);
        flag.Add(holder);
        Assert.True(flag.Value);
        flag.Remove(holder);
        Assert.False(flag.Value);
        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void FlagStaysTrueWhileAnyHolderRemainsAndClearEndsIt()
    {
        var flag = new VariableBool();
        int changes = 0;
        flag.OnChange += _ => changes++;
        object a = new(), b = new();
        flag.Add(a);
        flag.Add(b);
        flag.Remove(a);
        // Removing a holder that is already gone must neither raise nor disturb the one still held
        // by b.
        flag.Remove(a);
        Assert.True(flag.Value);
        Assert.Equal(1, changes);
        flag.Clear();
        Assert.False(flag.Value);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void FireOnChangeRaisesTheCurrentValue()
    {
        var flag = new VariableBool();
        var seen = new List<bool>();
        flag.OnChange += seen.Add;
        flag.FireOnChange();
        // Recomputing an unchanged flag stays silent, so the list holds only the value raised by
        // FireOnChange.
        flag.UpdateValue();
        Assert.Equal(new[] { false }, seen);
    }
}
