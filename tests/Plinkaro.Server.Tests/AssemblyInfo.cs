// Every server test shares one server per storage provider, reset before each test, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
