using System.Numerics;
using Engine.Input;
using Game.Composition;

namespace Game.Tests.Level
{
    /// A plain player for whole levels: holds Right and jumps when a wall, a pit, a monster or a
    /// hazard at his feet is ahead, or when he has been stuck for a while; waits on the ground while
    /// fire is where a jump would take him. A level it wins is a level a person can win; it knows
    /// nothing of any one level.
    public sealed class LevelRunner
    {
        private const float Dt = 1f / 60f;
        private const int JumpHold = 16;      // frames of held jump: a full jump
        private const int HopHold = 3;
        private readonly GameScene _g;
        private int _holding;
        private float _bestX = float.NegativeInfinity;
        private int _stuck;
        private int _waited;
        private const int MaxWait = 240;       // frames: a hazard that never clears is jumped anyway
        private readonly Engine.Physics.Collider[] _hits = new Engine.Physics.Collider[16];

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
                    Track(hero, hero.PlayerTransform.Position);
                    bool wait = _holding == 0 && hero._isGrounded && _waited < MaxWait && FireInTheWay(hero, hero.PlayerTransform.Position);
                    if (wait) _waited++;
                    else if (!FireInTheWay(hero, hero.PlayerTransform.Position)) _waited = 0;
                    input.SetKey(Key.Right, !wait);
                    if (wait) { input.SetKey(Key.Space, false); _stuck = 0; }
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
            bool danger = MonsterAhead(hero, p) || HazardAtFeet(hero, p);
            if (wall || PitAhead(hero, p) || danger || _stuck > 40)
            {
                // a step up takes a hop; a pit, a monster, a hazard or being stuck a full jump
                _holding = wall && !PitAhead(hero, p) && !danger && _stuck <= 40 ? HopHold : JumpHold;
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

        // where each monster near the hero was a frame ago, and how far it went since
        private readonly System.Collections.Generic.Dictionary<Engine.Physics.Collider, (Vector2 At, Vector2 Moved)> _motion =
            new System.Collections.Generic.Dictionary<Engine.Physics.Collider, (Vector2, Vector2)>();

        private void Track(Game.Player.PlayerController hero, Vector3 p)
        {
            int n = _g.Scene.Physics.OverlapBoxAll(new Vector2(p.X + 2f, p.Y + 1.5f), new Vector2(10f, 7f), 0f, hero.MonsterMask, _hits);
            for (int i = 0; i < n; i++)
            {
                var c = _hits[i];
                var at = c.Bounds.Center;
                _motion[c] = (at, _motion.TryGetValue(c, out var last) ? at - last.At : Vector2.Zero);
            }
        }

        private Vector2 Moved(Engine.Physics.Collider c) => _motion.TryGetValue(c, out var m) ? m.Moved : Vector2.Zero;

        // spikes, fire and bullets are tagged as hurting: "FireRotate" and "GunBullet"
        private int Hazards(Game.Player.PlayerController hero, Vector2 centre, Vector2 size, bool fireOnly = false)
        {
            int n = _g.Scene.Physics.OverlapBoxAll(centre, size, 0f, hero.DetectMask | hero.MonsterMask, _hits), found = 0;
            for (int i = 0; i < n; i++)
            {
                var go = _hits[i].GameObject;
                if (go.ActiveInHierarchy && (go.Tag == "FireRotate" || (!fireOnly && go.Tag == "GunBullet"))) found++;
            }
            return found;
        }

        private bool HazardAtFeet(Game.Player.PlayerController hero, Vector3 p) =>
            Hazards(hero, new Vector2(p.X + 1.1f, p.Y + 0.3f), new Vector2(1.4f, 0.5f)) > 0;

        // fire over the next few cells, up to a jump's height: wait for it to move. Fire that leaps
        // out of a pit is passed as it falls back, never while it may rise.
        private readonly System.Collections.Generic.Dictionary<Engine.Physics.Collider, float> _lastY = new System.Collections.Generic.Dictionary<Engine.Physics.Collider, float>();

        private bool FireInTheWay(Game.Player.PlayerController hero, Vector3 p)
        {
            if (HazardAtFeet(hero, p)) return false;
            int n = _g.Scene.Physics.OverlapBoxAll(new Vector2(p.X + 2.2f, p.Y + 0.6f), new Vector2(3.2f, 5f), 0f, hero.DetectMask | hero.MonsterMask, _hits);
            bool wait = false;
            for (int i = 0; i < n; i++)
            {
                var c = _hits[i];
                var go = c.GameObject;
                // a monster's wide sensing zone is no body to wait for
                if (!go.ActiveInHierarchy || c.Bounds.Size.X > 1.5f || c.Bounds.Size.Y > 1.5f) continue;
                float y = c.Bounds.Center.Y;
                // a bullet, a plant up out of its pipe or a flyer over the way: let it pass
                if (go.Tag == "GunBullet" || IsNamed(go, "Mon4") || IsNamed(go, "Mon6"))
                {
                    if (y > p.Y + 0.7f) wait = true;
                    continue;
                }
                // a fire bar turns above a walking hero's head: only leaping fire is waited for
                if (go.Tag != "FireRotate" || !IsNamed(go, "FireUpDown")) continue;
                bool falling = _lastY.TryGetValue(c, out float last) && y < last - 0.001f;
                _lastY[c] = y;
                if (y > p.Y + 0.7f) wait = true;              // up where a jump goes
                else if (y < p.Y - 0.2f && !falling) wait = true; // below, and may be on its way up
            }
            return wait;
        }

        private static bool IsNamed(Engine.Core.GameObject go, string name)
        {
            for (var t = go.Transform; t != null; t = t.Parent)
                if (t.GameObject.Name == name) return true;
            return false;
        }

        // a monster within a full jump ahead; one walking away is jumped only once he has nearly
        // caught it up, or the jump lands where it has walked to
        private bool MonsterAhead(Game.Player.PlayerController hero, Vector3 p)
        {
            int n = _g.Scene.Physics.OverlapBoxAll(new Vector2(p.X + 1.6f, p.Y + 0.5f), new Vector2(2.6f, 0.9f), 0f, hero.MonsterMask, _hits);
            for (int i = 0; i < n; i++)
            {
                var c = _hits[i];
                if (Moved(c).X > 0.001f && c.Bounds.Min.X > p.X + AwayReach) continue;
                return true;
            }
            return false;
        }

        // running at about 4.9 units a second against its 2, a full jump (0.9 s) gains 2.5 units on a
        // monster walking away: taken this near, it comes down well past it, never just short
        private const float AwayReach = 1.1f;
    }
}
