// The game keeps per-mode state in statics, so tests that boot a host must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
