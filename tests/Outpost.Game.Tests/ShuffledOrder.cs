using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCaseOrderer("Outpost.Game.Tests.ShuffledOrder", "Outpost.Game.Tests")]

namespace Outpost.Game.Tests;

/// <summary>The tests of a class in their usual order, or shuffled by the seed in OUTPOST_TEST_SHUFFLE, to show up a test that leans on an earlier one.</summary>
/// <remarks>The runner already puts the classes in a new order on every run; this shuffles within them.</remarks>
public sealed class ShuffledOrder : ITestCaseOrderer
{
    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase
    {
        var list = testCases.OrderBy(t => t.UniqueID, StringComparer.Ordinal).ToList();
        if (!int.TryParse(Environment.GetEnvironmentVariable("OUTPOST_TEST_SHUFFLE"), out int seed)) return list;
        var rng = new System.Random(seed ^ list.Count);
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}
