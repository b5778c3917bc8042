/*
 * Builds the user interface in code and returns its parts in one Screens object. Build makes the
 * settings panel first, then the pages under an inactive canvas, then the page manager and the
 * navigator, and links them before the canvas is switched on. StoryKey adds the key and its two
 * popups to the game page. SoundButtons is a separate step for after Build, because it hangs its
 * buttons on the finished title page and pause popup. Settings, Highlight and SetOrder see to it
 * that the panel and the focus frame are drawn above the pages.
 */
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.Physics;
using Engine.UI;
using Game.Fx;
using Game.Screens;

namespace Game.Composition
{
    /// Every page under one full-screen canvas, the page manager, the settings panel and the
    /// focus frame above them, the story key and the floating guide text.
    public static class ScreensBuilder
    {
        /// <summary>
        /// SetOrder gives the first to the settings panel's rects and Bar gives the second to the
        /// focus frame, so the frame still shows over an open panel. Keep the second one larger.
        /// </summary>
        public const int SettingsOrder = 50, HighlightOrder = 100;

        /// <summary>
        /// Filled step by step during Build, so a helper that takes it may read just the fields set
        /// before its call: StoryKey needs Game, SoundButtons needs Home and Game.
        /// </summary>
        public sealed class Screens
        {
            public PageManager Pages;
            public HomePage Home;
            public SelectMode Mode;
            public SelectTrollLevel Troll;
            public SelectOtherLevel Other;
            public GamePage Game;
            public SettingsPanel Settings;
            public MenuNavigator Navigator;
            public GameKey Key;
            public TextTutorial Tutorial;
        }

        /// <summary>
        /// The order of the steps follows the references: a page is built after the things it is
        /// given. firstPage is the name of the page to open on.
        /// </summary>
        public static Screens Build(Scene scene, string firstPage)
        {
            var s = new Screens();
            var canvasGo = scene.Create("Canvas");
            // The canvas stays inactive until the end of the method, so no page under it is live
            // while its references are still being set.
            canvasGo.SetActive(false);
            var canvas = canvasGo.AddComponent<UIRect>();
            canvas.Size = new Vector2(UIRect.ReferenceWidth, UIRect.ReferenceHeight);
            var c = canvasGo.Transform;

            // Built before the pages because the game page and the title page both take it. It has
            // no parent, so hiding or showing the canvas leaves it alone.
            s.Settings = Settings(scene);
            // first under the canvas: drawn under every page
            var backdrop = MenuBackdropBuilder.Build(scene, c, null);
            s.Game = GamePageBuilder.Build(scene, c);
            s.Game.Settings = s.Settings;
            s.Home = MenuPagesBuilder.Home(scene, c);
            s.Home.Settings = s.Settings;
            s.Mode = MenuPagesBuilder.Mode(scene, c);
            s.Mode.GamePage = s.Game;
            s.Troll = MenuPagesBuilder.Troll(scene, c, s.Mode);

            // The page manager must exist before the navigator, whose setup callback stores
            // s.Pages.
            s.Pages = GameScene.Compose<PageManager>(scene, "PageManager", null);
            s.Navigator = GameScene.Compose<MenuNavigator>(scene, "MenuNavigator", n =>
            {
                n.Pages = s.Pages;
                n.Settings = s.Settings;
                n.Highlight = Highlight(scene);
            });
            // This builder takes the navigator as an argument, so this page has to come after it.
            // The troll page was built earlier and gets the navigator on the next line.
            s.Other = MenuPagesBuilder.Other(scene, c, s.Mode, s.Navigator);
            s.Troll.Navigator = s.Navigator;
            s.Other.Navigator = s.Navigator;
            s.Pages.Pages.Add(s.Home);
            s.Pages.Pages.Add(s.Mode);
            s.Pages.Pages.Add(s.Troll);
            s.Pages.Pages.Add(s.Other);
            s.Pages.Pages.Add(s.Game);
            // The pages are added above so that Find can look among them. A name it does not find
            // gives null, and the title page opens instead.
            s.Pages.CurPage = s.Pages.Find(firstPage) ?? s.Home;
            s.Settings.Pages = s.Pages;
            backdrop.Pages = s.Pages;

            StoryKey(scene, s);
            var tutorial = scene.Create("TextTutorial");
            // Inactive while the mesh and the tutorial component are added and set up, then
            // switched on as a finished object.
            tutorial.SetActive(false);
            var mesh = tutorial.AddComponent<TextMesh>();
            mesh.Height = 0.24f;
            mesh.SortingOrder = 20;
            s.Tutorial = tutorial.AddComponent<TextTutorial>();
            tutorial.SetActive(true);
            canvasGo.SetActive(true);
            return s;
        }

        /// <summary>
        /// Shared by the initial labels and the later updates, so the two buttons show the same
        /// words.
        /// </summary>
        public const string SoundOn = "SOUND: ON", SoundOff = "SOUND: OFF";

        /// The sound button, on the title page and on the pause panel: sound on and off, and
        /// five quick taps the hidden unlock-all switch. Its label shows the state.
        public static void SoundButtons(Scene scene, Screens s, Game.Sound.SoundController sound)
        {
            // Both buttons call the same handler and start with the "on" label. That label is
            // right or wrong only until ShowButtonImage runs and writes the real state.
            var title = UiKit.Button(scene, s.Home.Transform, "ButtonSound", SoundOn, new Vector2(490f, -310f), new Vector2(260f, 52f), sound.ButtonSoundClick, 24f);
            var pause = UiKit.Button(scene, s.Game.PausePopup.Transform, "ButtonSoundInPause", SoundOn, new Vector2(0f, 125f), new Vector2(460f, 52f), sound.ButtonSoundClick, 24f);
            var labels = new[] { title.GetComponentInChildren<UIText>(true), pause.GetComponentInChildren<UIText>(true) };
            sound.SoundButton = title.GameObject;
            // The callback's argument is ignored: the state is read from the controller at the
            // time of the call, and both labels are written together, so the title page and the
            // pause panel agree.
            sound.ShowButtonImage = _ =>
            {
                foreach (var l in labels) l.Text = sound.IsSoundOn ? SoundOn : SoundOff;
            };
        }

        /// <summary>
        /// Needs s.Game and fills s.Key. The story panel and the video popup belong to the game
        /// page, while the key itself is an object in the world.
        /// </summary>
        private static void StoryKey(Scene scene, Screens s)
        {
            var page = s.Game;
            var panel = UiKit.Image(scene, page.Transform, "PannelInfor", new Vector2(0f, 180f), new Vector2(1000f, 260f), UiKit.PanelColor, "panel");
            var text = UiKit.Text(scene, panel.Transform, "TextView", "", new Vector2(0f, -20f), new Vector2(940f, 180f), 24f);
            // Made without a click handler because the key that handles it does not exist yet;
            // OnClick connects it further down.
            var skip = UiKit.Button<ButtonScaleIn>(scene, panel.Transform, "ButtonSkip", "SKIP>>", new Vector2(380f, 90f), new Vector2(180f, 56f), null, 24f);
            // Hidden at first and listed among the page's overlays, as the video popup is below.
            panel.GameObject.SetActive(false);
            page.Overlays.Add(panel.GameObject);

            var go = scene.Create("GameKey");
            // Held inactive until the touch child is in place and the text, panel and page are set
            // on the key.
            go.SetActive(false);
            // the key the hero touches: its first child, a trigger the contact probe finds by its tag,
            // drawn with the key's tile (the hero walks to this child's x)
            var touch = Templates.Sprite(scene, "Key", 1);
            touch.Transform.SetParent(go.Transform, false);
            touch.GetComponent<SpriteRenderer>().Sprite = Templates.TileSprite(scene, MapCodes.EditorTile(MapCodes.ItemCode(CodeKind.Key)));
            touch.Tag = "Key";
            touch.Layer = Layers.Item;
            var box = touch.AddComponent<BoxCollider2D>();
            // One map cell square, 0.56 units, the same as the grid step of the classic maps.
            box.Size = new Vector2(SceneValues.Cell, SceneValues.Cell);
            box.IsTrigger = true;
            var key = go.AddComponent<GameKey>();
            key.TextView = text;
            key.PannelInfor = panel.GameObject;
            key.GamePage = page;
            UiKit.OnClick(skip, key.ButtonSkipClick);
            go.SetActive(true);
            s.Key = key;

            var ads = UiKit.Modal(scene, page.Transform, "PopupViewAds", new Vector2(600f, 300f), "WATCH A VIDEO?");
            var popup = ads.AddComponent<PopupViewAds>();
            popup.GamePage = page;
            UiKit.Button<ButtonScaleIn>(scene, ads.Transform, "ButtonViewAds", "WATCH", new Vector2(-130f, 60f), new Vector2(220f, 60f), popup.ButtonViewAdsClick, 24f);
            UiKit.Button<ButtonScaleIn>(scene, ads.Transform, "ButtonCancel", "NO THANKS", new Vector2(130f, 60f), new Vector2(220f, 60f), popup.ButtonCancelClick, 24f);
            ads.SetActive(false);
            page.Overlays.Add(ads);
        }

        /// <summary>
        /// Returns the panel hidden. The component is added before the widgets, since the buttons
        /// take its methods as handlers and the labels are stored in its fields.
        /// </summary>
        private static SettingsPanel Settings(Scene scene)
        {
            var root = UiKit.Modal(scene, null, "SettingsPanel", new Vector2(900f, 620f), "SETTINGS");
            root.SetActive(false);
            var t = root.Transform;
            var panel = root.AddComponent<SettingsPanel>();
            var small = new Vector2(64f, 52f);
            panel.TextMusic = UiKit.Text(scene, t, "TextMusic", "", new Vector2(-120f, -200f), new Vector2(360f, 40f), 24f, TextAnchor.Left);
            UiKit.Button<ButtonScaleOut>(scene, t, "ButtonMusicDown", "-", new Vector2(200f, -200f), small, panel.ButtonMusicDown, 32f);
            UiKit.Button<ButtonScaleOut>(scene, t, "ButtonMusicUp", "+", new Vector2(290f, -200f), small, panel.ButtonMusicUp, 32f);
            panel.TextSfx = UiKit.Text(scene, t, "TextSfx", "", new Vector2(-120f, -140f), new Vector2(360f, 40f), 24f, TextAnchor.Left);
            UiKit.Button<ButtonScaleOut>(scene, t, "ButtonSfxDown", "-", new Vector2(200f, -140f), small, panel.ButtonSfxDown, 32f);
            UiKit.Button<ButtonScaleOut>(scene, t, "ButtonSfxUp", "+", new Vector2(290f, -140f), small, panel.ButtonSfxUp, 32f);
            var full = UiKit.Button<ButtonScaleIn>(scene, t, "ButtonFullScreen", "FULL SCREEN: OFF", new Vector2(-212f, -75f), new Vector2(410f, 52f), panel.ButtonFullScreen, 24f);
            // The panel keeps the label inside the button, not the button, so that it can rewrite
            // the text when the setting changes.
            panel.TextFullScreen = full.GetComponentInChildren<UIText>(true);
            var ghost = UiKit.Button<ButtonScaleIn>(scene, t, "ButtonGhost", "GHOST: OFF", new Vector2(212f, -75f), new Vector2(410f, 52f), panel.ButtonGhost, 24f);
            panel.TextGhost = ghost.GetComponentInChildren<UIText>(true);
            int n = Engine.Input.KeyBindings.Actions.Length;
            // One label for each action, at the action's own index, so TextKeys[i] belongs to
            // ActionNames[i].
            panel.TextKeys = new UIText[n];
            for (int i = 0; i < n; i++)
            {
                // A copy for the lambda to capture. The loop variable is shared by all the
                // lambdas, so without the copy every button would ask to remap action n, past the
                // last one.
                int action = i;
                // Two columns, with rows 62 apart for buttons 52 high. Action 0 is at (-212, -5),
                // action 1 at (212, -5) and action 3 at (212, 57). Actions 6 and 7 would be at y
                // 181, almost level with the note at 185, so look at the layout when adding
                // actions.
                var pos = new Vector2(i % 2 == 0 ? -212f : 212f, -5f + (i / 2) * 62f);
                var b = UiKit.Button<ButtonScaleIn>(scene, t, "ButtonKey" + Engine.Input.KeyBindings.ActionNames[i], "", pos, new Vector2(410f, 52f),
                    () => panel.ButtonRemap(action), 24f);
                panel.TextKeys[i] = b.GetComponentInChildren<UIText>(true);
            }
            panel.TextNote = UiKit.Text(scene, t, "TextKeyNote", "", new Vector2(0f, 185f), new Vector2(840f, 32f), 24f);
            panel.TextNote.Color = new Engine.Drawing.Color(1f, 0.9f, 0.4f, 1f);
            UiKit.Button<ButtonScaleIn>(scene, t, "ButtonResetKeys", "DEFAULT KEYS", new Vector2(-212f, 250f), new Vector2(410f, 56f), panel.ButtonResetKeys, 24f);
            UiKit.Button<ButtonScaleIn>(scene, t, "ButtonSettingsBack", "<<BACK", new Vector2(212f, 250f), new Vector2(410f, 56f), panel.Close, 24f);
            // Comes after the last widget, because it reaches just the rects that exist by now. A
            // widget added below this line would keep its own order.
            SetOrder(t, SettingsOrder);
            return panel;
        }

        /// <summary>
        /// A full-screen rect holding four bars, one for each side of the frame. It is returned
        /// hidden, and the navigator keeps it as its Highlight.
        /// </summary>
        private static FocusFrame Highlight(Scene scene)
        {
            var go = scene.Create("FocusFrame");
            var rect = go.AddComponent<UIRect>();
            rect.Size = new Vector2(UIRect.ReferenceWidth, UIRect.ReferenceHeight);
            var frame = go.AddComponent<FocusFrame>();
            frame.Top = Bar(scene, go.Transform, "Top");
            frame.Bottom = Bar(scene, go.Transform, "Bottom");
            frame.Left = Bar(scene, go.Transform, "Left");
            frame.Right = Bar(scene, go.Transform, "Right");
            go.SetActive(false);
            return frame;
        }

        private static UIImage Bar(Scene scene, Transform parent, string name)
        {
            // Position zero and size one are starting values; the frame component holds the four
            // bars as its sides.
            var img = UiKit.Image(scene, parent, name, Vector2.Zero, Vector2.One, new Color(1f, 0.92f, 0.25f, 1f), null, Vector2.Zero);
            // The bars lie over the buttons, so they must not take pointer hits meant for what is
            // under them.
            img.RaycastTarget = false;
            img.SortingOrder = HighlightOrder;
            return img;
        }

        private static void SetOrder(Transform t, int order)
        {
            // The rects are gathered into a list first, so the walk over the tree is finished
            // before any order changes.
            foreach (var r in new System.Collections.Generic.List<UIRect>(Rects(t))) r.SortingOrder = order;
        }

        /// <summary>
        /// Yields an object's own rects, then those of its children, depth first. It does not look
        /// at whether an object is active, which matters here: the settings panel is hidden when it
        /// is walked.
        /// </summary>
        private static System.Collections.Generic.IEnumerable<UIRect> Rects(Transform t)
        {
            // The type test also accepts classes derived from UIRect, so images and texts are
            // reached as well as plain rects.
            for (int i = 0; i < t.GameObject.ComponentCount; i++)
                if (t.GameObject.GetComponentAt(i) is UIRect r) yield return r;
            for (int i = 0; i < t.ChildCount; i++)
                foreach (var r in Rects(t.GetChild(i))) yield return r;
        }
    }
}
