using Xunit;

// Window tests start one game window at a time; the rest build worlds.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
