using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Tornelle.Tests")]
