using Xunit.Abstractions;
using Xunit.Sdk;

namespace Switchback.Tests.Ordering;

/// <summary>
/// Runs the test classes and the cases of each class in an order shuffled by the seed in SWITCHBACK_TEST_SEED
/// (any integer), so that a test leaning on another's leftovers shows up; without the variable the order is the
/// usual one. The same seed gives the same order on every machine; a run prints the seed it used.
/// </summary>
public sealed class ShuffledOrder : ITestCaseOrderer, ITestCollectionOrderer
{
    public const string SeedVariable = "SWITCHBACK_TEST_SEED";

    readonly IMessageSink _diagnostics;

    public ShuffledOrder(IMessageSink diagnostics) => _diagnostics = diagnostics;

    /// <summary>The seed in the environment, or null when none (or no number) is set.</summary>
    public static int? Seed =>
        int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out int seed) ? seed : null;

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase
    {
        if (Seed is not int seed) return testCases;
        var list = new List<TTestCase>(testCases);
        list.Sort((a, b) => string.CompareOrdinal(a.UniqueID, b.UniqueID));
        string scope = list.Count > 0 ? list[0].TestMethod.TestClass.Class.Name : "";
        Shuffle(list, seed, scope);
        return list;
    }

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        if (Seed is not int seed) return testCollections;
        var list = new List<ITestCollection>(testCollections);
        list.Sort((a, b) => string.CompareOrdinal(a.DisplayName, b.DisplayName));
        Shuffle(list, seed, "");
        _diagnostics?.OnMessage(new DiagnosticMessage("Test order shuffled with " + SeedVariable + "=" + seed));
        return list;
    }

    // Fisher-Yates over a small generator of our own, seeded by the seed and the scope's name.
    static void Shuffle<T>(List<T> list, int seed, string scope)
    {
        ulong state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ Fnv(scope);
        if (state == 0) state = 1;
        for (int i = list.Count - 1; i > 0; i--)
        {
            state ^= state << 13; state ^= state >> 7; state ^= state << 17;
            int j = (int)(state % (ulong)(i + 1));
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    static ulong Fnv(string s)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in s) { h ^= c; h *= 1099511628211UL; }
        return h == 0 ? 1 : h;
    }
}
