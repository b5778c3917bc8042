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
        /// Shown on a locked item beside its lock: the number it will open as (the first child,
        /// the open number, stays off).
        public UIText LockedNumber;
        /// A gold mark in the corner once the player's best beats the level's par.
        public UIText ParMark;

        public void ShowParMark(bool beaten)
        {
            if (ParMark != null && ParMark.GameObject.ActiveSelf != beaten) ParMark.GameObject.SetActive(beaten);
        }
        /// Times a locked item answered a click (a shake and a buzz).
        public int Refusals;
        public const float ShakeDistance = 8f, ShakeStep = 0.05f;
        private System.Numerics.Vector2 _home;
        private bool _homeSet;

        // made when the first item is: a level opened in play (a win raising the list) finds
        // its number and name here
        private static readonly string[] Numbers, Names;

        static LevelItem()
        {
            Numbers = new string[100];
            Names = new string[Numbers.Length];
            for (int i = 0; i < Numbers.Length; i++)
            {
                Numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                Names[i] = "Level " + Numbers[i];
            }
        }

        public void Init(int level, bool isUnlock)
        {
            Level = level;
            IsOpen = isUnlock;
            GameObject.Name = level >= 0 && level < Names.Length ? Names[level] : "Level " + Number(level);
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
                LockedNumber?.GameObject.SetActive(false);
            }
            else
            {
                label?.GameObject.SetActive(false);
                if (image != null) Look(image, LockLevelImg, LockedColor);
                if (LockedNumber != null)
                {
                    LockedNumber.GameObject.SetActive(true);
                    LockedNumber.Text = Number(level);
                }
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
            // through the press animation when the item has one
            var press = GetComponent<Game.Fx.ButtonBase>();
            if (press != null) press.OnClick += OnClick;
            else
            {
                var button = GetComponent<UIButton>();
                if (button != null) button.OnClick += OnClick;
            }
        }

        private void OnClick()
        {
            if (!IsOpen)
            {
                Refuse();
                return;
            }
            if (!PageManager.Instance.ShowPage("GamePage", true)) return;
            StartLevel(GameMap.Instance);
        }

        protected abstract void StartLevel(GameMap map);

        // not the click sound: a locked level opens nothing, it only says so
        private void Refuse()
        {
            Refusals++;
            var sound = Game.Sound.SoundController.Instance;
            sound?.PlayerSound(sound.Locked);
            var rect = GetComponent<UIRect>();
            if (rect == null) return;
            if (!_homeSet)
            {
                _home = rect.AnchoredPosition;
                _homeSet = true;
            }
            var tweens = Scene.Tweens;
            tweens.KillTweens(this);
            rect.AnchoredPosition = _home;
            var home = _home;
            tweens.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = new System.Numerics.Vector2(x, home.Y), home.X + ShakeDistance, ShakeStep, this)
                .SetLoops(4, Engine.Tweening.LoopType.Yoyo).SetEase(Engine.Tweening.Ease.Linear).SetUpdate(true)
                .OnComplete(() => rect.AnchoredPosition = home);
        }

        private static string Number(int n) => n >= 0 && n < Numbers.Length ? Numbers[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
