// The game keeps run-wide state in statics (the managers' Instance fields), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
