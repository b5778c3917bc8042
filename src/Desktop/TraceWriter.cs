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
    /// A write that fails (a full disk) stops the trace, not the run: Flush reports it at the end.
    public sealed class TraceWriter : IDisposable
    {
        private readonly StreamWriter _out;
        private readonly string _file;
        private string _failure;
        private int _frame;

        public TraceWriter(string file)
        {
            _file = file;
            _out = new StreamWriter(file);
            _out.WriteLine("frame,time,x,y,vx,vy,grounded,animation,score,coins,lives,page,draw_x,draw_y");
        }

        /// The trace file opened for writing, or null with a message naming the option and the fault.
        public static TraceWriter Open(string file, out string error)
        {
            error = null;
            if (string.IsNullOrEmpty(file)) error = "--trace needs a file name";
            else if (Directory.Exists(file)) error = $"--trace {file} is a folder, not a file";
            else
            {
                string dir = Path.GetDirectoryName(Path.GetFullPath(file));
                if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir)) error = $"--trace {file}: the folder {dir} does not exist";
            }
            if (error != null) return null;
            try { return new TraceWriter(file); }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is ArgumentException || e is NotSupportedException)
            {
                error = $"--trace {file} cannot be written: {e.Message}";
                return null;
            }
        }

        /// False, with the message, when some line could not be written.
        public bool Flush(out string error)
        {
            if (_failure == null)
            {
                try { _out.Flush(); }
                catch (IOException e) { _failure = e.Message; }
            }
            error = _failure == null ? null : $"--trace {_file}: writing failed after {_frame} frames ({_failure}); the trace is incomplete";
            return _failure == null;
        }

        public void Write(GameScene g)
        {
            if (_failure != null) return;
            try { WriteLine(g); }
            catch (IOException e) { _failure = e.Message; }
        }

        private void WriteLine(GameScene g)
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

        public void Dispose()
        {
            try { _out.Dispose(); }
            catch (IOException) { } // already reported by Flush
        }
    }
}
