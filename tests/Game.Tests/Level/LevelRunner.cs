using System.Numerics;
using Engine.Input;
using Game.Composition;

namespace Game.Tests.Level
{
    /// A plain player for whole levels: holds Right and jumps when a wall, a pit or a monster is
    /// ahead, or when he has been stuck for a while. A level it wins is a level a person can win;
    /// it knows nothing of any one level.
    public sealed class LevelRunner
    {
        private const float Dt = 1f / 60f;
        private const int JumpHold = 16;      // frames of held jump: a full jump
        private const int HopHold = 3;
        private readonly GameScene _g;
        private int _holding;
        private float _bestX = float.NegativeInfinity;
        private int _stuck;

        public string Trail = "";

        public LevelRunner(GameScene g) => _g = g;

        /// Runs until the stage-complete panel shows (true) or the time runs out or the hero dies.
        public bool Run(float seconds)
        {
            var hero = _g.Player;
            var input = _g.Scene.Input;
            int frames = (int)(seconds / Dt);
            for (int f = 0; f < frames; f++)
            {
                if (_g.GamePage.GameCompleteShown > 0) return true;
                if (hero.IsPlaying && hero.GameObject.ActiveInHierarchy && !hero.IsSlipOn)
                {
                    // a hopping monster coming down just ahead: wait for it to go up again, then pass under it
                    bool wait = hero._isGrounded && _holding == 0 && HopperAhead(hero, hero.PlayerTransform.Position);
                    input.SetKey(Key.Right, !wait);
                    if (wait) input.SetKey(Key.Space, false);
                    else Steer(hero);
                }
                else
                {
                    input.SetKey(Key.Right, false);
                    input.SetKey(Key.Space, false);
                }
                _g.Scene.Step(Dt);
                if (f % 30 == 0) Trail += $" {hero.PlayerTransform.Position.X:0.0},{hero.PlayerTransform.Position.Y:0.0}";
            }
            input.SetKey(Key.Right, false);
            input.SetKey(Key.Space, false);
            return _g.GamePage.GameCompleteShown > 0;
        }

        private void Steer(Game.Player.PlayerController hero)
        {
            var input = _g.Scene.Input;
            var p = hero.PlayerTransform.Position;
            if (p.X > _bestX + 0.05f) { _bestX = p.X; _stuck = 0; }
            else _stuck++;
            if (_holding > 0)
            {
                _holding--;
                input.SetKey(Key.Space, _holding > 0);
                return;
            }
            input.SetKey(Key.Space, false);
            if (!hero._isGrounded) return;
            bool wall = WallAhead(hero, p);
            if (wall || PitAhead(hero, p) || MonsterAhead(hero, p) || _stuck > 40)
            {
                // a step up takes a hop; a pit, a monster or being stuck a full jump
                _holding = wall && !PitAhead(hero, p) && !MonsterAhead(hero, p) && _stuck <= 40 ? HopHold : JumpHold;
                _stuck = 0;
                input.SetKey(Key.Space, true);
            }
        }

        private bool WallAhead(Game.Player.PlayerController hero, Vector3 p)
        {
            var hit = _g.Scene.Physics.Raycast(new Vector2(p.X, p.Y + 0.25f), Vector2.UnitX, 0.6f, hero.GroundMask);
            return hit.Collider != null && !hit.Collider.IsTrigger;
        }

        private bool PitAhead(Game.Player.PlayerController hero, Vector3 p)
        {
            var hit = _g.Scene.Physics.Raycast(new Vector2(p.X + 0.7f, p.Y + 0.1f), -Vector2.UnitY, 30f, hero.GroundMask);
            return hit.Collider == null || hit.Collider.IsTrigger;
        }

        // a monster off the ground, low enough to meet a hero running or jumping under it
        private bool HopperAhead(Game.Player.PlayerController hero, Vector3 p)
        {
            var c = _g.Scene.Physics.OverlapBox(new Vector2(p.X + 1.4f, p.Y + 1.6f), new Vector2(2.6f, 2.8f), 0f, hero.MonsterMask);
            if (c == null || c.IsTrigger || !c.GameObject.CompareTag("Monster")) return false;
            return c.Bounds.Min.Y > p.Y + 0.3f;
        }

        private bool MonsterAhead(Game.Player.PlayerController hero, Vector3 p)
        {
            var c = _g.Scene.Physics.OverlapBox(new Vector2(p.X + 1.6f, p.Y + 0.5f), new Vector2(2.6f, 0.9f), 0f, hero.MonsterMask);
            return c != null;
        }
    }
}
