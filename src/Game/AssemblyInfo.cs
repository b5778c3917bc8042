using System.Runtime.CompilerServices;

// the tests read a few private counters of the hero
[assembly: InternalsVisibleTo("Game.Tests")]
