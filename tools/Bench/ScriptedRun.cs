using System.Numerics;
using System.Text;
using Desktop;
using Engine.Core;
using Engine.Input;
using Game.Composition;
using Game.Player;

namespace BenchTable
{
    /// Plays a level as the executable's headless run would (same options, same frame order) with a
    /// plain player: hold Right, jump at walls, pits and monsters or when stuck. Every key change is
    /// written down, so the script replays the same run in the executable.
    public sealed class ScriptedRun
    {
        private const float Dt = 1f / 60f;
        private const int JumpHold = 16;
        private const int HopHold = 3;
        // frames kept after the stage-complete panel opens: the run ends on the panel
        public const int AfterWin = 30;
        // a run whose hero is out of play this long has lost (a game over): it ends there
        private const int OutOfPlay = 300;

        private GameScene _g;
        private readonly bool[] _held = new bool[64];
        private readonly StringBuilder _script = new StringBuilder();
        private int _holding, _stuck;
        private float _bestX = float.NegativeInfinity;

        public int Frames { get; private set; }
        public bool Won { get; private set; }
        public string Script => _script.ToString();

        /// args: the level's --mode/--world/--level options.
        public static ScriptedRun Play(string[] args, int maxFrames)
        {
            var cl = CommandLine.Parse(args, out string error) ?? throw new System.ArgumentException(error);
            var run = new ScriptedRun();
            run._g = GameScene.Build(RunSetup.Options(cl, new Log()));
            run.Loop(maxFrames);
            return run;
        }

        private void Loop(int maxFrames)
        {
            _script.Append("# a plain run to the right, written by tools/Bench\n");
            int wonAt = -1, idle = 0;
            for (int f = 0; f < maxFrames; f++)
            {
                if (wonAt < 0 && _g.GamePage.GameCompleteShown > 0) { wonAt = f; Won = true; }
                if (wonAt >= 0 && f >= wonAt + AfterWin) { Frames = f; return; }
                var hero = _g.Player;
                idle = hero.IsPlaying && hero.GameObject.ActiveInHierarchy ? 0 : idle + 1;
                if (idle > OutOfPlay) { Frames = f; return; }
                bool right = false, jump = false;
                if (wonAt < 0 && hero.IsPlaying && hero.GameObject.ActiveInHierarchy && !hero.IsSlipOn)
                {
                    right = true;
                    jump = Steer(hero);
                }
                else _holding = 0;
                Set(f, Key.Right, right);
                Set(f, Key.Space, jump);
                _g.Scene.Step(Dt);
            }
            Frames = maxFrames;
        }

        private void Set(int frame, Key key, bool down)
        {
            if (_held[(int)key] == down) return;
            _held[(int)key] = down;
            _script.Append(frame).Append(down ? " +" : " -").Append(key).Append('\n');
            _g.Scene.Input.SetKey(key, down);
        }

        // true while the jump key is to be held
        private bool Steer(PlayerController hero)
        {
            var p = hero.PlayerTransform.Position;
            if (p.X > _bestX + 0.05f) { _bestX = p.X; _stuck = 0; }
            else _stuck++;
            if (_holding > 0)
            {
                _holding--;
                return _holding > 0;
            }
            if (!hero._isGrounded) return false;
            bool wall = WallAhead(hero, p), pit = PitAhead(hero, p), monster = MonsterAhead(hero, p);
            if (!(wall || pit || monster || _stuck > 40)) return false;
            // a step up takes a hop; a pit, a monster or being stuck a full jump
            _holding = wall && !pit && !monster && _stuck <= 40 ? HopHold : JumpHold;
            _stuck = 0;
            return true;
        }

        private bool WallAhead(PlayerController hero, Vector3 p)
        {
            var hit = _g.Scene.Physics.Raycast(new Vector2(p.X, p.Y + 0.25f), Vector2.UnitX, 0.6f, hero.GroundMask);
            return hit.Collider != null && !hit.Collider.IsTrigger;
        }

        private bool PitAhead(PlayerController hero, Vector3 p)
        {
            var hit = _g.Scene.Physics.Raycast(new Vector2(p.X + 0.7f, p.Y + 0.1f), -Vector2.UnitY, 30f, hero.GroundMask);
            return hit.Collider == null || hit.Collider.IsTrigger;
        }

        private bool MonsterAhead(PlayerController hero, Vector3 p)
        {
            var c = _g.Scene.Physics.OverlapBox(new Vector2(p.X + 1.6f, p.Y + 0.5f), new Vector2(2.6f, 0.9f), 0f, hero.MonsterMask);
            return c != null;
        }
    }
}
