/*
 * Checks that OnTriggerObject runs its enter handlers in the order added, from a list fixed when
 * the enter begins.
 */
using Switchback.Engine;
using Switchback.Track;

namespace Switchback.Tests.Track.Objects;

public sealed class TriggerHandlerListTests
{
    [Fact]
    public void EnterHandlersRunInTheirOrderAndAChangeMadeWhileTheyRunWaitsForTheNextEnter()
    {
        var trigger = new GameObject("volume").AddComponent<OnTriggerObject>();
        var journal = new List<string>();
        // b starts as null because its own body has to name it in order to remove it.
        OnTriggerObject.OnEnterDelegate a = _ => journal.Add("a"), b = null, c = _ => journal.Add("c");
        b = _ =>
        {
            journal.Add("b");
            trigger.OnEnter -= b; // gone from the next enter on, not from this one
            trigger.OnEnter += c;
        };
        trigger.OnEnter += a;
        trigger.OnEnter += b;
        trigger.OnEnter += a;

        trigger.OnTriggerEnter(null);
        Assert.Equal(new[] { "a", "b", "a" }, journal);

        journal.Clear();
        trigger.OnEnter -= a; // the last one added of equal handlers goes
        trigger.OnEnter -= _ => journal.Add("never added");
        trigger.OnTriggerEnter(null);
        // The first enter left a, a, c; removing the last a gives a, c, and removing an unknown
        // handler changes nothing.
        Assert.Equal(new[] { "a", "c" }, journal);
    }
}
