/*
 * Runs the collector over this test assembly and checks which generic methods it reports. The code
 * in Uses is its material: no test calls it, but the calls written there are what the collector
 * has to find. Changing a type or a call in Uses can therefore break an assertion further down.
 * Found gathers the methods afresh for each test, and Has looks one up by owner and name.
 */
using System.Reflection;
using Switchback.Engine;

namespace Switchback.Tests.Platform;

public class GenericPrecompilerTests
{
    enum Kind { Coin, Key }

    struct Point { public float X, Y; }

    static class Uses
    {
        public static string? Lookup(Dictionary<Kind, string> names, Kind kind) => names.TryGetValue(kind, out var name) ? name : null;

        public static int Grow()
        {
            var points = new List<Point>();
            points.Add(new Point { X = 1 });
            // A list without any value type, there to be left out: the last test asserts that
            // List<string> is not reported.
            var words = new List<string> { "only reference types" };
            return points.Count + words.Count;
        }

        /// <summary>
        /// A generic method whose first type argument is a value type; the first test looks for
        /// exactly that float.
        /// </summary>
        public static void Order(float[] keys, string[] items) => Array.Sort(keys, items);

        public static float Sum(List<Point> points)
        {
            float sum = 0;
            // Has to stay a foreach, since an index loop would no longer use the list's
            // enumerator, whose Dispose a test expects.
            foreach (var point in points) sum += point.X;
            return sum;
        }

        /// <summary>
        /// Names only the interface; the dictionary type that implements it appears in Flags, which
        /// passes one in.
        /// </summary>
        public static int Count(IEnumerable<KeyValuePair<Kind, bool>> flags)
        {
            int count = 0;
            foreach (var flag in flags) if (flag.Value) count++;
            return count;
        }

        public static int Flags() => Count(new Dictionary<Kind, bool> { [Kind.Coin] = true });
    }

    static List<MethodBase> Found()
    {
        var found = new List<MethodBase>();
        // The lock lets the callback come from several threads at once, which List.Add does not
        // allow by itself.
        GenericPrecompiler.Collect([typeof(GenericPrecompilerTests).Assembly], m => { lock (found) found.Add(m); });
        return found;
    }

    /// <summary>
    /// Compares the exact closed type, so List&lt;Point&gt; and List&lt;string&gt; stay apart, but
    /// does not tell overloads of a name from one another.
    /// </summary>
    static bool Has(List<MethodBase> found, Type owner, string name) =>
        found.Any(m => m.DeclaringType == owner && m.Name == name);

    [Fact]
    public void TheCallsOverOurValueTypesAreFoundWithWhatTheyCallInTurn()
    {
        var found = Found();
        // Called directly from our code.
        Assert.True(Has(found, typeof(List<Point>), "Add"));
        Assert.True(Has(found, typeof(List<Point>), ".ctor"));
        Assert.True(Has(found, typeof(Dictionary<Kind, string>), "TryGetValue"));
        // Reached only through the framework's own code.
        Assert.True(Has(found, typeof(List<Point>), "AddWithResize"));
        // FindValue and AddWithResize are not public, so a runtime that renames them fails this
        // test with the collector unchanged.
        Assert.True(Has(found, typeof(Dictionary<Kind, string>), "FindValue"));
        // Generic methods over a value type.
        Assert.Contains(found, m => m.Name == "Sort" && m.IsGenericMethod && m.GetGenericArguments()[0] == typeof(float));
    }

    [Fact]
    public void CallsThroughAnInterfaceReachTheImplementationOfTheTypesMet()
    {
        var found = Found();
        // A foreach over a list disposes its struct enumerator through IDisposable.
        Assert.True(Has(found, typeof(List<Point>.Enumerator), "Dispose"));
        // A dictionary handed on as a sequence of its pairs is enumerated through the interface.
        Assert.Contains(found, m => m.DeclaringType == typeof(Dictionary<Kind, bool>) && m.Name.EndsWith("GetEnumerator", StringComparison.Ordinal)
            && m.Name.Contains("IEnumerable<System.Collections.Generic.KeyValuePair", StringComparison.Ordinal));
        // A call through an interface is reported under the implementing type and never under the
        // interface.
        Assert.DoesNotContain(found, m => m.DeclaringType is { IsInterface: true });
    }

    [Fact]
    public void TheDefaultComparerMadeForAnEnumKeyIsTakenWhole()
    {
        var found = Found();
        // The runtime chooses the comparer's class for an enum, so the test asks for its type
        // instead of naming it.
        var comparer = EqualityComparer<Kind>.Default.GetType();
        Assert.True(Has(found, comparer, "Equals"));
        Assert.True(Has(found, comparer, "GetHashCode"));
    }

    [Fact]
    public void OnlyClosedInstantiationsWithAValueTypeAreTakenEachOnce()
    {
        var found = Found();
        Assert.DoesNotContain(found, m => m.DeclaringType == typeof(List<string>));
        Assert.DoesNotContain(found, m => m.ContainsGenericParameters);
        // A method reported twice would make the distinct count smaller than the full one.
        Assert.Equal(found.Count, found.Distinct().Count());
    }
}
