using Xunit;

// The game keeps process-wide statics (as it does on a phone); its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
