// The command-line tests run the program's entry point, which writes to the one console.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
