// The game keeps its world in statics (service locator, pools, the shared generator): one test at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
