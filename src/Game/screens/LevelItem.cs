using Engine.Core;
using Engine.Drawing;
using Engine.UI;
using Game.Level;

namespace Game.Screens
{
    /// One level button of a list: its number on its first child, the open or locked look.
    public abstract class LevelItem : Behaviour
    {
        public int Level;
        public bool IsOpen;
        /// The looks, from the scene; GameMap's UnLockLevelImg and LockLevelImg when it has them.
        public Sprite UnLockLevelImg, LockLevelImg;

        private static readonly string[] Numbers = BuildNumbers();

        public void Init(int level, bool isUnlock)
        {
            Level = level;
            IsOpen = isUnlock;
            GameObject.Name = "Level " + Number(level);
            var label = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
            var image = GetComponent<UIImage>();
            if (isUnlock)
            {
                if (label != null)
                {
                    label.GameObject.SetActive(true);
                    var text = label.GameObject.GetComponent<UIText>();
                    if (text != null) text.Text = Number(level);
                }
                if (image != null) Look(image, UnLockLevelImg, OpenColor);
            }
            else
            {
                label?.GameObject.SetActive(false);
                if (image != null) Look(image, LockLevelImg, LockedColor);
            }
        }

        // without the sprites the two looks are two colours
        public Color OpenColor = new Color(0.85f, 0.35f, 0.12f, 1f), LockedColor = new Color(0.35f, 0.35f, 0.4f, 1f);

        private void Look(UIImage image, Sprite sprite, Color fallback)
        {
            image.Sprite = sprite;
            image.Color = sprite != null ? Color.White : fallback;
        }

        protected override void Start()
        {
            var button = GetComponent<UIButton>();
            if (button != null) button.OnClick += OnClick;
        }

        private void OnClick()
        {
            if (!IsOpen) return;
            if (!PageManager.Instance.ShowPage("GamePage", true)) return;
            StartLevel(GameMap.Instance);
        }

        protected abstract void StartLevel(GameMap map);

        private static string Number(int n) => n >= 0 && n < Numbers.Length ? Numbers[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

        private static string[] BuildNumbers()
        {
            var t = new string[100];
            for (int i = 0; i < t.Length; i++) t[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return t;
        }
    }
}
