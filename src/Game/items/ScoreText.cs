using Engine.Core;
using Engine.Drawing;

namespace Game.Items
{
    /// A floating score text; its template removes it after a while.
    public sealed class ScoreText : Behaviour
    {
        public TextMesh Score;

        protected override void Awake() => Score ??= GetComponent<TextMesh>();

        protected override void Start()
        {
            if (Score != null) Score.SortingOrder = 2;
        }

        public void Init(string score)
        {
            if (Score != null) Score.Text = score;
            Scene.Tweens.MoveY(Transform, Transform.Position.Y + 0.3f, 0.2f);
        }
    }
}
