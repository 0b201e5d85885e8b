// engine state is process-wide, so desktop tests run one at a time
[assembly: CollectionBehavior(DisableTestParallelization = true)]
