using System.Runtime.CompilerServices;

// The long runs in bench/Tornelle.Fuzz drive the same random player and harness as the tests.
[assembly: InternalsVisibleTo("Tornelle.Fuzz")]
