// The engine keeps its app in static state, and the process tests share the machine: the tests run one at a time
// in the assembly's one collection. Only the whole-game run and the stage legs, each a collection of its own, run
// beside them: they are processes of their own and touch no engine state.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
