using System.Collections;
using System.Collections.Generic;
using Engine.Core;
using Engine.UI;
using Game.Level;

namespace Game.Screens
{
    /// The story key: types a short message letter by letter, then the stage complete panel.
    public sealed class GameKey : Behaviour
    {
        public static GameKey Instance;

        public UIText TextView;
        public GameObject PannelInfor;
        public GamePage GamePage;
        public readonly List<string> Infors = new List<string>();
        public int index1, index2;
        public RoutineHandle CoroutinePlayText;

        private static readonly WaitForSeconds ReadTime = new WaitForSeconds(1.5f);

        protected override void Awake()
        {
            Infors.Add("Congratulation!!! \r\nYou have finished the Stage.\r\nYou have collected the EGG,");
            Infors.Add("But..................\r\nThis EGG is not really.\r\nLet\u2019s go ahead to find the Right EGG.");
            Infors.Add("Congratulations!!! \r\nYou have saved the Princess!");
            Instance = this;
            int longest = 0;
            foreach (var m in Infors) longest = System.Math.Max(longest, m.Length);
            TextView?.Reserve(longest);
            _line = new Engine.UI.TextLine(longest);
            _typing = new TypingRoutine(this);
            GameObject.SetActive(false);
            PannelInfor?.SetActive(false);
        }

        // P also pauses the game: here it starts the story only once the hero has stopped playing
        // (on his way to the key), and never while the game is paused
        protected override void Update()
        {
            var hero = Player.PlayerController.Instance;
            if (Scene.Input.GetKeyDown(Engine.Input.Key.P) && Scene.Time.TimeScale > 0f && (hero == null || !hero.IsPlaying)) Show();
        }

        public void Show()
        {
            index1 = 0;
            index2 = 0;
            PannelInfor?.SetActive(true);
            StopCoroutine(CoroutinePlayText);
            CoroutinePlayText = StartCoroutine(PlayText(), nameof(PlayText));
        }

        // the typing routine, made with the key: a story shown in play makes nothing
        private TypingRoutine _typing;

        private IEnumerator PlayText() => _typing.Take();

        /// Types the message a letter a frame, reads it, then the next one or the win panel.
        private sealed class TypingRoutine : ReusableRoutine
        {
            private readonly GameKey _key;

            public TypingRoutine(GameKey key) { _key = key; }

            protected override ReusableRoutine Copy() => new TypingRoutine(_key);

            public override bool MoveNext()
            {
                var k = _key;
                if (State == 2) return false;
                if (State == 1)
                {
                    // the message has been read
                    if (k.index1 != 0)
                    {
                        State = 2;
                        k.ShowWin();
                        return false;
                    }
                    k.index2 = 0;
                    k.index1 = GameMap.Instance.Map < 8 ? 1 : 2;
                    State = 0;
                }
                string message = k.Infors[k.index1];
                k.SetText(message, k.index2);
                if (k.index2 < message.Length)
                {
                    k.index2++;
                    Current = null;
                    return true;
                }
                State = 1;
                Current = ReadTime;
                return true;
            }
        }

        // the first count characters of the message, typed out a frame at a time: written into a
        // kept line, as the pixel font breaks lines at '\n' and the messages carry "\r\n"
        private void SetText(string message, int count)
        {
            if (TextView == null) return;
            _line.Clear();
            for (int i = 0; i < count; i++)
                if (message[i] != '\r') _line.Append(message[i]);
            TextView.SetText(_line);
        }

        private Engine.UI.TextLine _line = new Engine.UI.TextLine();

        public string Shown => TextView != null ? TextView.Text : "";

        public void ButtonSkipClick()
        {
            StopCoroutine(CoroutinePlayText);
            ShowWin();
        }

        public void ShowWin()
        {
            PannelInfor?.SetActive(false);
            GamePage?.ShowGameComplete();
        }
    }
}
