using System.Runtime.CompilerServices;

// The tests reach the engine's internals (the tween system, atomic-file fault hooks, ...).
[assembly: InternalsVisibleTo("Tornelle.Tests")]
