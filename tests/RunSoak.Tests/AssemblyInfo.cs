// The soaks run in child processes; the order of their cases follows SWITCHBACK_TEST_SEED like the other suites.
[assembly: TestCaseOrderer("Switchback.Tests.Ordering.ShuffledOrder", "Switchback.RunSoak.Tests")]
[assembly: TestCollectionOrderer("Switchback.Tests.Ordering.ShuffledOrder", "Switchback.RunSoak.Tests")]
