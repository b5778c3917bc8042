/*
 * Builds the object layers of a classic map from lists of TiledObject. The layer table calls
 * CreateCollider, CreatePipe and CreateHuongDan; each spawns pooled copies of one template under
 * the map root, or builds nothing when that template is null. Ground shapes stand at the object's
 * point and get an outline, while guide zones and pipes take size and position from PlaceBox.
 * Pipes are also sorted into the map's PipesIn and PipesOut lists, which are cleared at the start
 * of each CreatePipe call.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Game.Player;

namespace Game.Level
{
    /// The object layers of a classic map: ground outlines, pipes and guide zones.
    public sealed partial class ClassicMapBuilder
    {
        /// <summary>
        /// Scratch list reused from polygon to polygon; it is cleared first, so it holds just the
        /// outline being built.
        /// </summary>
        private readonly List<Vector2> _outline = new List<Vector2>();

        private void CreateCollider(List<TiledObject> objects)
        {
            var template = _map.ColliderPrefab;
            if (template == null) return;
            foreach (var o in objects)
            {
                if (o.Polygon == null) continue;
                var go = Scene.Pools.SpawnLocal(template, Root, _map.Geometry.Point(o.X, o.Y));
                go.Name = "polygon";
                _outline.Clear();
                // Outline points are offsets from the object's own point, where the collider was
                // just spawned, so they go through Offset and not Geometry.Point.
                foreach (var (x, y) in o.Polygon) _outline.Add(MapGeometry.Offset(x, y));
                go.GetComponent<PolygonCollider2D>().SetPoints(_outline);
                go.Layer = Scene.Physics.Layers.IndexOf("Ground");
                go.Tag = "Ground";
            }
        }

        // placed and sized exactly as a pipe mouth
        private void PlaceBox(GameObject go, TiledObject o)
        {
            go.GetComponent<BoxCollider2D>().Size = MapGeometry.BoxSize(o.Width, o.Height);
            go.Transform.LocalPosition = _map.Geometry.BoxCentre(o.X, o.Y, o.Width, o.Height);
        }

        private void CreateHuongDan(List<TiledObject> objects)
        {
            var template = _map.HuongDan;
            if (template == null) return;
            foreach (var o in objects)
            {
                // Zero is just a starting place: PlaceBox sets the real local position.
                var go = Scene.Pools.SpawnLocal(template, Root, Vector3.Zero);
                PlaceBox(go, o);
                go.GetComponent<Screens.TutorialBox>().Content = o.Property("Content") ?? "";
            }
        }

        private void CreatePipe(List<TiledObject> objects)
        {
            var pipesIn = _map.PipesIn;
            var pipesOut = _map.PipesOut;
            // Cleared before the template check, so a map without a pipe template does not keep
            // the last map's pipes.
            pipesIn.Clear();
            pipesOut.Clear();
            var template = _map.Pipe;
            if (template == null) return;
            foreach (var o in objects)
            {
                var go = Scene.Pools.SpawnLocal(template, Root, Vector3.Zero);
                PlaceBox(go, o);
                go.Tag = "Pipe";
                var label = go.Transform.GetChild(0).GameObject;
                label.SetActive(false);
                var labelText = label.GetComponent<TextMesh>();
                if (labelText != null) labelText.Text = "";
                var pipe = go.GetComponent<Pipe>();
                // a pooled pipe keeps what its last map wrote: reset every field
                pipe.Map = "";
                pipe.IsOutPipe = false;
                pipe.IsOpen = false;
                pipe.IsHorizontalPipe = false;
                string s = o.Property("Level") ?? "";
                // "toi" is tested first, so a value holding both words becomes an entry pipe; one
                // holding neither joins no list and keeps an empty Map.
                if (s.Contains("toi"))
                {
                    pipe.IsOpen = false;
                    if (s.Contains("_show"))
                    {
                        pipe.IsOpen = true;
                        s = s.Replace("_show", "");
                        // "toi_level3_show" is "toi_level3" by now: fields[1] is "level3", the
                        // label reads "3", and Map becomes "level3".
                        var fields = s.Split('_');
                        var text = label.GetComponent<TextMesh>();
                        if (text != null && fields.Length > 1) text.Text = fields[1].Replace("level", "");
                        label.SetActive(true);
                    }
                    pipe.Map = s.Replace("toi_", "");
                    pipe.IsOutPipe = false;
                    pipesIn.Add(pipe);
                }
                else if (s.Contains("ra"))
                {
                    pipe.Map = s.Replace("ra_", "");
                    pipe.IsOutPipe = true;
                    pipesOut.Add(pipe);
                }
                // the editor writes a ticked-off box as "false"
                if (o.Properties.TryGetValue("Ngang", out var ngang) && ngang != "false") pipe.IsHorizontalPipe = true;
            }
        }
    }
}
