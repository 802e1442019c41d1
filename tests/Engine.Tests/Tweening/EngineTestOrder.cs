// The engine's world, clock and modules are process-wide, so tests that run frames must never overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
