// The soak counts every exception thrown in the process, so nothing may run beside it.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
