// The game keeps one static instance of its controller and camera; tests run one game at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
