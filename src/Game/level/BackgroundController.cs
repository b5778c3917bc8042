using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Drawing;

namespace Game.Level
{
    /// The parallax background: one group per theme, exactly one shown; the far and near layers
    /// scroll their textures as the camera moves, the still layer does not.
    public sealed class BackgroundController : Behaviour
    {
        // texture step per unit of camera travel, before the halving: far 1.5, near 3.5 of 0.02
        public const float TravelScale = 0.02f, FarSpeed = 1.5f, NearSpeed = 3.5f;

        public static BackgroundController Instance;

        public readonly List<GameObject> Groups = new List<GameObject>();
        public Transform CamTransform;
        public Vector2 OldPosition;
        public float Delta;
        public Vector2 MoveSpeed;
        public readonly List<LayerInfor> Layers = new List<LayerInfor>();
        public int layerIndex;

        protected override void Awake()
        {
            Instance = this;
            CamTransform ??= Scene.MainCamera?.Transform;
        }

        protected override void Start()
        {
            Layers.Clear();
            foreach (var group in Groups)
            {
                var info = new LayerInfor();
                var t = group.Transform;
                for (int i = 0; i < t.ChildCount; i++)
                {
                    var r = t.GetChild(i).GameObject.GetComponent<MeshRenderer>();
                    if (r != null) info.MeshLayers.Add(r);
                }
                Layers.Add(info);
            }
            if (CamTransform != null) OldPosition = new Vector2(CamTransform.Position.X, CamTransform.Position.Y);
        }

        public void UpdateBackground(int indexBg = 0)
        {
            // a theme without a group of its own keeps the one shown
            if (indexBg < 0 || indexBg >= Groups.Count) return;
            if (layerIndex >= 0 && layerIndex < Groups.Count) Groups[layerIndex].SetActive(false);
            layerIndex = indexBg;
            Groups[indexBg].SetActive(true);
        }

        /// Once a frame, after the camera has moved.
        public void UpdatePosition()
        {
            if (CamTransform == null) return;
            var cam = CamTransform.Position;
            Delta = (cam.X - OldPosition.X) * TravelScale;
            if (layerIndex >= 0 && layerIndex < Layers.Count)
            {
                var layers = Layers[layerIndex].MeshLayers;
                MoveSpeed.X = Delta * NearSpeed;
                if (layers.Count > 2) layers[2].TextureOffset += MoveSpeed / 2f;
                MoveSpeed.X = Delta * FarSpeed;
                if (layers.Count > 1) layers[1].TextureOffset += MoveSpeed / 2f;
            }
            OldPosition = new Vector2(cam.X, cam.Y);
        }
    }
}
