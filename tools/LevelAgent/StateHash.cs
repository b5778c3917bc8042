/*
 * Condenses the hero, the game's counters and the map's active objects into a 64-bit hash, so that
 * two runs of a level can be compared second by second. Of takes it from a live scene, Line writes
 * it for a replay file and Parse reads it back. ReplayCheck decides by Second and Hash, while Text
 * serves its message. Changing what Of adds, or in which order, makes stored replays differ until
 * they are recorded again.
 */
using System;
using System.Globalization;
using Game.Composition;

namespace LevelAgent
{
    /// The state of a run at one moment, hashed from exact values (the game is deterministic, so
    /// any change of play changes it), with a readable line for the diff.
    public readonly struct StateHash
    {
        public readonly int Second;
        public readonly ulong Hash;
        public readonly string Text;

        public StateHash(int second, ulong hash, string text)
        {
            Second = second;
            Hash = hash;
            Text = text;
        }

        /// <summary>
        /// Parse depends on this order and on the single spaces. Second 3 with hash 255 starts "3
        /// 00000000000000ff".
        /// </summary>
        public string Line => string.Format(CultureInfo.InvariantCulture, "{0} {1:x16} {2}", Second, Hash, Text);

        public static StateHash Parse(string line)
        {
            // The limit of 3 keeps the spaces inside Text; a line with only second and hash gets
            // an empty Text.
            var parts = line.Trim().Split(' ', 3);
            if (parts.Length < 2) throw new FormatException($"bad hash line '{line}'");
            return new StateHash(int.Parse(parts[0], CultureInfo.InvariantCulture),
                ulong.Parse(parts[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture), parts.Length > 2 ? parts[2] : "");
        }

        /// Hero position, size and state; score, coins, lives, time; count and positions of the live objects.
        public static StateHash Of(GameScene g, int second)
        {
            var h = new Fnv();
            var hero = g.Player;
            var p = hero.PlayerTransform.Position;
            // Hashing the raw bits catches differences smaller than the four decimals printed in
            // Text.
            h.Add(BitConverter.SingleToInt32Bits(p.X));
            h.Add(BitConverter.SingleToInt32Bits(p.Y));
            // Packs six flags into one number: a big hero in play and active, with no other flag,
            // gives 1 + 4 + 32 = 37.
            int state = (hero.IsBig ? 1 : 0) | (hero.CanAttack ? 2 : 0) | (hero.IsPlaying ? 4 : 0) | (hero.IsProteced ? 8 : 0)
                | (hero.IsImmortal ? 16 : 0) | (hero.GameObject.ActiveInHierarchy ? 32 : 0);
            h.Add(state);
            var m = g.Manager;
            h.Add(m.Score);
            h.Add(m.Coin);
            h.Add(m.Live);
            h.Add(m.TimePlay);
            var root = g.Map.GameMapTransform;
            int live = 0;
            // Only direct children of the map are visited, in child order, so the same objects in
            // another order hash differently.
            for (int i = 0; i < root.ChildCount; i++)
            {
                var c = root.GetChild(i);
                if (!c.GameObject.ActiveInHierarchy) continue;
                live++;
                var q = c.Position;
                h.Add(BitConverter.SingleToInt32Bits(q.X));
                h.Add(BitConverter.SingleToInt32Bits(q.Y));
            }
            h.Add(live);
            // Text leaves out the protected and immortal flags and the objects' positions, so
            // equal texts can go with different hashes.
            string text = string.Format(CultureInfo.InvariantCulture,
                "hero {0:0.0000},{1:0.0000} {2}{3}{4} score {5} coins {6} lives {7} time {8} objects {9}",
                p.X, p.Y, hero.IsBig ? "big" : "small", hero.CanAttack ? " fire" : "", hero.IsPlaying ? " playing" : "",
                m.Score, m.Coin, m.Live, m.TimePlay, live);
            return new StateHash(second, h.Value, text);
        }

        private struct Fnv
        {
            private ulong _h;
            public ulong Value => _h;

            public void Add(int v)
            {
                // A new struct holds 0, which stands for not started, so the FNV offset basis is
                // set on the first Add. The loop is FNV-1a, lowest byte first: 0x01020304 goes in
                // as 04, 03, 02, 01.
                if (_h == 0) _h = 14695981039346656037UL;
                for (int i = 0; i < 4; i++)
                {
                    _h ^= (byte)(v >> (8 * i));
                    _h *= 1099511628211UL;
                }
            }
        }
    }
}
