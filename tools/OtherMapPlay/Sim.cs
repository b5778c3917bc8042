/*
 * Plays a game level by stepping its scene one fixed frame at a time and reports how the run
 * ended. Play spreads chunks over frames and hands them to PlayFrames, which builds a new scene,
 * sets the keys, steps, and looks for a win, a death or a pointless wait after each step. Masks
 * and Script convert between the text input script and held-key bytes, Masks per frame and Script
 * per chunk. FramesRun and the Bosses list are static, so all plays in a process share them.
 */
using System.Collections.Generic;
using Engine.Input;
using Engine.Storage;
using Game.Composition;
using Game.Enemies;

namespace OtherMapPlay
{
    /// One headless play of a third-mode level from its start, as `--headless --mode 3 --level N
    /// --prefs memory` plays it: inputs are chunks of a few frames, each a set of held keys.
    public sealed class Sim
    {
        public const int ChunkFrames = 6;
        public const float Dt = 1f / 60f;
        /// <summary>
        /// Bits of a held-key mask, so they combine: Right with Jump is 5.
        /// </summary>
        public const byte Right = 1, Left = 2, Jump = 4, Down = 8;

        public struct Result
        {
            public bool Won, Dead;
            public int Frames;          // frames run (to the win or the death)
            /// <summary>
            /// MaxX skips the first six frames, and stays at negative infinity if the run ends
            /// within them.
            /// </summary>
            public float EndX, EndY, MaxX;
            public int BossHits;
        }

        public static long FramesRun;

        public static Result Play(string content, int level, IReadOnlyList<byte> chunks, int tailFrames)
        {
            var masks = new byte[chunks.Count * ChunkFrames];
            // Integer division gives frames 0 to 5 chunk 0, frames 6 to 11 chunk 1, and so on.
            for (int f = 0; f < masks.Length; f++) masks[f] = chunks[f / ChunkFrames];
            return PlayFrames(content, level, masks, tailFrames);
        }

        /// As Play, with the held keys of each frame.
        public static Result PlayFrames(string content, int level, byte[] masks, int tailFrames)
        {
            // The seed is constant and the store new for each play, so nothing stored by an
            // earlier play carries over.
            var o = new GameOptions { Seed = 0, Store = new MemoryIntStore(), StartMode = 3, StartLevel = level, AutoStart = true, BuiltInContent = content };
            var g = GameScene.Build(o);
            var input = g.Scene.Input;
            var hero = g.Player;
            byte held = 0;
            var r = new Result { MaxX = float.NegativeInfinity };
            int frames = masks.Length + tailFrames;
            // A run can also end through the idle check in the tail or by using up its frames;
            // both leave Won and Dead false.
            for (int f = 0; f < frames; f++)
            {
                bool past = f >= masks.Length;
                byte want = past ? (byte)0 : masks[f];
                // Keys are set only when the mask changes. In the tail the mask is 0, so its first
                // frame releases whatever is still held.
                if (want != held)
                {
                    input.SetKey(Key.Right, (want & Right) != 0);
                    input.SetKey(Key.Left, (want & Left) != 0);
                    input.SetKey(Key.Space, (want & Jump) != 0);
                    input.SetKey(Key.Down, (want & Down) != 0);
                    held = want;
                }
                g.Scene.Step(Dt);
                FramesRun++;
                r.Frames = f + 1;
                var p = hero.PlayerTransform.Position;
                if (f > 5 && p.X > r.MaxX) r.MaxX = p.X;
                r.EndX = p.X;
                r.EndY = p.Y;
                if (g.GamePage.GameCompleteShown > 0) { r.Won = true; break; }
                if (f > 5 && !hero.IsPlaying && !hero.SmallCenter.GameObject.ActiveSelf && !hero.BigCenter.GameObject.ActiveSelf) { r.Dead = true; break; }
                // past the inputs only a flag walk or a boss's fall is waited for
                if (past && hero.IsPlaying && f % 30 == 0 && BossHits(g) < 5) break;
            }
            r.BossHits = BossHits(g);
            return r;
        }

        private static readonly List<BossBase> Bosses = new List<BossBase>();

        private static int BossHits(GameScene g)
        {
            Bosses.Clear();
            g.Map.GameMapTransform.GameObject.GetComponentsInChildren(Bosses, true);
            int hits = 0;
            // Counts hit points lost, summed over the bosses found under the map.
            foreach (var b in Bosses) hits += b.Hp - b.HpLeft;
            return hits;
        }

        /// The held keys of each frame of an input script, up to `frames`.
        public static byte[] Masks(string script, int frames)
        {
            var events = InputScript.Parse(script).Events;
            var masks = new byte[frames];
            byte held = 0;
            int e = 0;
            for (int f = 0; f < frames; f++)
            {
                // Applies each event due by this frame before the mask is stored, which relies on
                // events being in frame order. Right pressed at 0 and released at 3 gives 1, 1, 1,
                // 0, 0 over five frames.
                for (; e < events.Count && events[e].Frame <= f; e++)
                {
                    // Another key maps to 0, which leaves the held mask as it was.
                    byte bit = events[e].Key == Key.Right ? Right : events[e].Key == Key.Left ? Left : events[e].Key == Key.Space ? Jump : events[e].Key == Key.Down ? Down : (byte)0;
                    held = events[e].Down ? (byte)(held | bit) : (byte)(held & ~bit);
                }
                masks[f] = held;
            }
            return masks;
        }

        /// The chunks as the game's input script: "FRAME +KEY" / "FRAME -KEY" on each change.
        public static string Script(IReadOnlyList<byte> chunks)
        {
            var sb = new System.Text.StringBuilder();
            byte held = 0;
            // The extra pass after the last chunk wants no keys, so whatever is held gets its
            // release line. Chunks 1 and 5 give "0 +Right", "6 +Space", "12 -Right" and "12
            // -Space".
            for (int i = 0; i <= chunks.Count; i++)
            {
                byte want = i < chunks.Count ? chunks[i] : (byte)0;
                int f = i * ChunkFrames;
                foreach (var (bit, name) in new[] { (Right, "Right"), (Left, "Left"), (Jump, "Space"), (Down, "Down") })
                {
                    if ((held & bit) != 0 && (want & bit) == 0) sb.Append(f).Append(" -").Append(name).Append('\n');
                    if ((held & bit) == 0 && (want & bit) != 0) sb.Append(f).Append(" +").Append(name).Append('\n');
                }
                held = want;
            }
            return sb.ToString();
        }
    }
}
