// The simulator's chosen data (PlaySession.UseData) is one for its whole run: one session at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
