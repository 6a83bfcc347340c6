// Managers reach each other through static slots and static events: tests share them, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
