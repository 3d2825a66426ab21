// raylib is one global window and one audio device per process: tests that touch it must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
