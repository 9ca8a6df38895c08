// The shared values and the scene history are process-wide by design, so tests that run scenes
// must not run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
