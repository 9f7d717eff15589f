using System.Runtime.CompilerServices;

// The debug tools keep per-process state; their tests reset it between cases.
[assembly: InternalsVisibleTo("General.Tests")]
