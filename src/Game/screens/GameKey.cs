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

        private IEnumerator PlayText()
        {
            while (true)
            {
                string message = Infors[index1];
                SetText(message, index2);
                if (index2 < message.Length)
                {
                    index2++;
                    yield return null;
                    continue;
                }
                yield return ReadTime;
                if (index1 == 0)
                {
                    index2 = 0;
                    index1 = GameMap.Instance.Map < 8 ? 1 : 2;
                    continue;
                }
                ShowWin();
                yield break;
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
