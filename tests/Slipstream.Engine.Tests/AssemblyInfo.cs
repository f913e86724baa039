// The engine keeps one current instance and shared statics (time, log, random, preferences).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
