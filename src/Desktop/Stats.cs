using System.IO;
using System.Text;
using System.Text.Json;
using Game.Composition;

namespace Desktop
{
    /// The --stats line: the state of the run at its end, as one JSON object.
    public static class Stats
    {
        /// The page on screen by its object name ("HomePage", "GamePage", ...); "none" before any is shown.
        public static string PageName(GameScene g) => g.Screens?.Pages?.CurPageName ?? "none";

        public static string Json(GameScene g)
        {
            var hero = g.Player;
            var m = g.Manager;
            var map = g.Map;
            var p = hero.PlayerTransform.Position;
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms))
            {
                w.WriteStartObject();
                w.WriteNumber("frames", g.Scene.Time.FrameCount);
                w.WriteString("page", PageName(g));
                w.WriteNumber("mode", map.Mode);
                w.WriteNumber("world", map.Map);
                w.WriteNumber("level", map.Level);
                w.WriteNumber("score", m.Score);
                w.WriteNumber("coins", m.Coin);
                w.WriteNumber("lives", m.Live);
                w.WriteNumber("time", m.TimePlay);
                // times the stage-complete panel opened: a replay that wins reports 1
                w.WriteNumber("wins", g.GamePage.GameCompleteShown);
                w.WriteStartObject("hero");
                w.WriteNumber("x", System.Math.Round(p.X, 4));
                w.WriteNumber("y", System.Math.Round(p.Y, 4));
                w.WriteBoolean("big", hero.IsBig);
                w.WriteBoolean("fire", hero.CanAttack);
                w.WriteBoolean("playing", hero.IsPlaying);
                w.WriteBoolean("protected", hero.IsProteced);
                w.WriteBoolean("immortal", hero.IsImmortal);
                w.WriteBoolean("active", hero.GameObject.ActiveInHierarchy);
                w.WriteEndObject();
                w.WriteStartObject("map");
                w.WriteNumber("width", map.Width);
                w.WriteNumber("height", map.Height);
                w.WriteNumber("objects", map.GameMapTransform.ChildCount);
                w.WriteEndObject();
                w.WriteStartObject("pools");
                w.WriteNumber("templates", g.Scene.Pools.All.Count);
                w.WriteNumber("spawned", g.Scene.Pools.Spawned);
                w.WriteNumber("pooled", g.Scene.Pools.Pooled);
                w.WriteEndObject();
                var names = new System.Collections.Generic.List<string>();
                Game.Screens.ScreenState.Panels(g.Screens.Pages, g.GamePage, g.Screens.Settings, names);
                // the info panel stays switched on under the menus a player went back to: it counts only when shown
                bool infoShown = g.GamePage.GameoverPopop != null && names.Contains(g.GamePage.GameoverPopop.Name);
                // a full-screen ad covers everything: it is open, and its close button is all that can be pressed
                var ad = g.Screens.Navigator?.Ads;
                var cover = ad != null && ad.IsActiveAndEnabled ? ad.FullScreen : null;
                if (cover != null) names.Add(cover.GameObject.Name);
                w.WriteStartArray("panels");
                foreach (var n in names) w.WriteStringValue(n);
                w.WriteEndArray();
                Game.Screens.ScreenState.Buttons(g.Screens.Pages, g.Screens.Settings, names);
                if (cover != null)
                {
                    names.Clear();
                    if (ad.FullScreenClose != null) names.Add(ad.FullScreenClose.GameObject.Name);
                }
                w.WriteStartArray("buttons");
                foreach (var n in names) w.WriteStringValue(n);
                w.WriteEndArray();
                // what the info panel says happened, while it is open
                w.WriteString("headline", infoShown ? g.GamePage.Headline : "");
                w.WriteStartArray("log");
                foreach (var line in g.Scene.Log.Last) w.WriteStringValue(line);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(ms.ToArray());
        }
    }
}
