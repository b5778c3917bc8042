using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Screens
{
    /// An invisible guide zone: while something stands in it, its message floats above it.
    public sealed class TutorialBox : Behaviour
    {
        /// The zone's message; wrapped as it is set (with the level), so entering the zone in play
        /// makes nothing.
        public string Content
        {
            get => _content;
            set
            {
                _content = value ?? "";
                _wrapped = TextTutorial.Wrap(_content);
            }
        }

        private string _content = "", _wrapped = "";

        protected override void OnTriggerEnter(Collider other)
        {
            var text = TextTutorial.Instance;
            if (text == null) return;
            var box = GetComponent<BoxCollider2D>();
            float half = box != null ? box.Bounds.Size.Y * 0.5f : 0f;
            text.ShowWrapped(_wrapped, Transform.Position - new Vector3(0f, half, 0f) + new Vector3(0f, 1f, 0f));
        }

        protected override void OnTriggerExit(Collider other) => TextTutorial.Instance?.Hide();
    }
}
