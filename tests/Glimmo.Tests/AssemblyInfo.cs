// Tests run side by side: each engine is current only in the flow of the test that made it, keeps its own
// game state and log sinks, and what must share the desktop or the process runs in a collection of its own.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerClass)]
