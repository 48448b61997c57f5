using System.Runtime.CompilerServices;

// The tests reach a few engine internals, such as the atomic-file fault hook.
[assembly: InternalsVisibleTo("Tornelle.Tests")]
