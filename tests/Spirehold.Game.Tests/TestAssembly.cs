// Every test builds its own scene, each scene keeps its own single instances, and a read finds
// those of the scene its thread last loaded or ticked: the tests run side by side. A test that
// awaited could resume on a thread at work on another test's scene, so the game's tests stay
// synchronous.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
