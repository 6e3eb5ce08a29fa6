// Every test builds its own scene and runs it on its own thread, and the scene-wide single
// instances are kept per thread, so the tests run side by side. A test that awaited could resume on
// another thread, away from its scene's instances: the game's tests stay synchronous.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
