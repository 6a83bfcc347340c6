// Managers are found per runtime and events keep per-runtime listener lists, so test classes run side by
// side, each on its own runtime; tests that share something outside one runtime name a collection.
