using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Screens
{
    /// An invisible guide zone: while something stands in it, its message floats above it.
    public sealed class TutorialBox : Behaviour
    {
        public string Content = "";

        // the wrapped text of Content, made at its first show and kept: a walker pacing in and
        // out of the zone shows it again and again
        private string _wrapped, _wrappedFrom;

        protected override void OnTriggerEnter(Collider other)
        {
            var text = TextTutorial.Instance;
            if (text == null) return;
            var box = GetComponent<BoxCollider2D>();
            float half = box != null ? box.Bounds.Size.Y * 0.5f : 0f;
            if (!ReferenceEquals(_wrappedFrom, Content))
            {
                _wrapped = TextTutorial.Wrap(Content);
                _wrappedFrom = Content;
            }
            text.ShowWrapped(_wrapped, Transform.Position - new Vector3(0f, half, 0f) + new Vector3(0f, 1f, 0f));
        }

        protected override void OnTriggerExit(Collider other) => TextTutorial.Instance?.Hide();
    }
}
