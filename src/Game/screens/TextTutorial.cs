using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Drawing;

namespace Game.Screens
{
    /// The floating guide text over a guide zone, wrapped after 20 characters at a blank.
    public sealed class TextTutorial : Behaviour
    {
        public static TextTutorial Instance;
        public const int WrapAfter = 20;

        private Transform _transform;
        private TextMesh _view;
        private readonly StringBuilder _wrapped = new StringBuilder();

        protected override void Awake()
        {
            Instance = this;
            _transform = Transform;
            _view = GetComponent<TextMesh>();
            GameObject.SetActive(false);
        }

        public void Show(string content, Vector3 position) => ShowWrapped(Wrap(content, _wrapped), position);

        /// Shows a text already wrapped by Wrap.
        public void ShowWrapped(string wrapped, Vector3 position)
        {
            _transform.Position = position;
            GameObject.SetActive(true);
            if (_view != null) _view.Text = wrapped;
        }

        public void Hide() => GameObject.SetActive(false);

        public string Shown => _view != null ? _view.Text : "";

        /// A break goes right after the first blank that comes 20 or more characters after the previous break.
        public static string Wrap(string content, StringBuilder sb = null)
        {
            sb ??= new StringBuilder();
            sb.Clear();
            if (string.IsNullOrEmpty(content)) return "";
            int counter = 0;
            for (int i = 0; i < content.Length; i++)
            {
                char c = content[i];
                sb.Append(c);
                counter++;
                if (counter > WrapAfter && c == ' ')
                {
                    sb.Append('\n');
                    counter = 1; // the break counts as the next character
                }
            }
            return sb.ToString();
        }
    }
}
