using System;
using System.Globalization;
using System.IO;
using Game.Composition;

namespace Desktop
{
    /// One CSV line per frame: frame, time, x, y, vx, vy, grounded, animation, score, coins, lives, page,
    /// draw_x, draw_y. vx is the hero's horizontal speed: his run moves the transform, not the
    /// body, so it is the run speed plus the body's own. draw_x and draw_y are where he is drawn
    /// this frame, between his last two physics states.
    public sealed class TraceWriter : IDisposable
    {
        private readonly StreamWriter _out;
        private int _frame;

        public TraceWriter(string file)
        {
            _out = new StreamWriter(file);
            _out.WriteLine("frame,time,x,y,vx,vy,grounded,animation,score,coins,lives,page,draw_x,draw_y");
        }

        public void Write(GameScene g)
        {
            var hero = g.Player;
            var p = hero.PlayerTransform.Position;
            var v = hero.PlayerRigid.Velocity;
            var scene = g.Scene;
            var d = scene.InterpolateBodies ? scene.Physics.DrawOffset(hero.PlayerTransform, scene.InterpolationFraction) : default;
            var m = g.Manager;
            var ic = CultureInfo.InvariantCulture;
            _out.Write(_frame.ToString(ic)); _out.Write(',');
            _out.Write(g.Scene.Time.Time.ToString("0.####", ic)); _out.Write(',');
            _out.Write(p.X.ToString("0.####", ic)); _out.Write(',');
            _out.Write(p.Y.ToString("0.####", ic)); _out.Write(',');
            _out.Write((hero._curSpeed + v.X).ToString("0.####", ic)); _out.Write(',');
            _out.Write(v.Y.ToString("0.####", ic)); _out.Write(',');
            _out.Write(hero._isGrounded ? "1" : "0"); _out.Write(',');
            _out.Write(hero.PlayerAnimation?.CurrentAnimation ?? ""); _out.Write(',');
            _out.Write(m.Score.ToString(ic)); _out.Write(',');
            _out.Write(m.Coin.ToString(ic)); _out.Write(',');
            _out.Write(m.Live.ToString(ic)); _out.Write(',');
            _out.Write(Stats.PageName(g)); _out.Write(',');
            _out.Write((p.X + d.X).ToString("0.####", ic)); _out.Write(',');
            _out.WriteLine((p.Y + d.Y).ToString("0.####", ic));
            _frame++;
        }

        public void Dispose() => _out.Dispose();
    }
}
