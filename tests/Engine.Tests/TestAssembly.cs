// The platform layer keeps one ambient host per process (Host.Current), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
