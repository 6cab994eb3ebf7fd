// The game's localisation table is one process-wide instance (Localization.Current): tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
