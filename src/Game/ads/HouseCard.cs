/*
 * Holds the title, line and colour of one card, and the fixed list that LocalAdsSdk.NextCard deals
 * from in turn.
 */
using Engine.Drawing;

namespace Game.Ads
{
    /// What the local stand-in shows: our own game's other modes, never anything from outside.
    public readonly struct HouseCard
    {
        public readonly string Title, Line;
        public readonly Color Color;

        public HouseCard(string title, string line, Color color)
        {
            Title = title;
            Line = line;
            Color = color;
        }

        /// <summary>
        /// Dealt in array order and then from the start again. NextCard takes the index modulo the
        /// length, so the list must keep at least one card.
        /// </summary>
        public static readonly HouseCard[] All =
        {
            new HouseCard("CLASSIC", "8 worlds, 4 levels each. Run, jump, reach the flag!", new Color(0.16f, 0.36f, 0.78f)),
            new HouseCard("TROLL", "Levels that lie to you. Trust no block.", new Color(0.72f, 0.18f, 0.2f)),
            new HouseCard("80 LEVELS", "Eighty numbered levels. How far can you go?", new Color(0.15f, 0.55f, 0.3f)),
        };
    }
}
