// Each test runs in a world of its own (its host's), so the test classes run side by side. The classes and the
// cases within each run in an order shuffled by SWITCHBACK_TEST_SEED when it is set (see the README). The cases
// of a class marked [CasesSideBySide] run side by side too.
[assembly: TestFramework("Switchback.Tests.Ordering.SideBySideFramework", "Switchback.Game.Tests")]
[assembly: TestCaseOrderer("Switchback.Tests.Ordering.ShuffledOrder", "Switchback.Game.Tests")]
[assembly: TestCollectionOrderer("Switchback.Tests.Ordering.ShuffledOrder", "Switchback.Game.Tests")]
