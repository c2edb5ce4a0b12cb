// Each test runs in a world of its own (its host's), so test classes run in parallel.
