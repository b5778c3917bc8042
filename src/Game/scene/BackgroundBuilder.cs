using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Game.Level;

namespace Game.Composition
{
    /// The parallax background: four groups of three layers under the camera, drawn behind
    /// everything of the level, each layer the size of the view.
    public static class BackgroundBuilder
    {
        public const int GroupCount = 4, LayerCount = 3;
        public const string SheetPattern = "Backgrounds/bg{0}_{1}";
        // behind the tiles (order 0) and the hero sliding into a pipe (order −5)
        public const int FirstOrder = -30;
        public const float Width = 12.8f, Height = 7.2f;

        public static BackgroundController Build(Scene scene, Camera camera)
        {
            var root = scene.Create("Background");
            root.SetActive(false);
            var bg = root.AddComponent<BackgroundController>();
            bg.CamTransform = camera.Transform;
            for (int g = 0; g < GroupCount; g++)
            {
                var group = scene.Create("Group" + g, camera.Transform);
                // in front of the camera's own z, so the layers are in its view
                group.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
                for (int l = 0; l < LayerCount; l++)
                {
                    var layer = scene.Create("Layer" + l, group.Transform);
                    var mesh = layer.AddComponent<MeshRenderer>();
                    var sheet = scene.Resources.LoadSheet(string.Format(SheetPattern, g, l));
                    mesh.Texture = sheet != null && sheet.Count > 0 ? sheet[0] : null;
                    mesh.Size = new Vector2(Width, Height);
                    mesh.SortingOrder = FirstOrder + l;
                }
                group.SetActive(g == 0);
                bg.Groups.Add(group);
            }
            root.SetActive(true);
            return bg;
        }
    }
}
