/*
 * Builds the in-game page as a tree of UI objects and stores the parts that change during play in
 * the fields of GamePage. Build makes the root and the top bar, then hands over to one helper per
 * panel, each of which attaches its objects to the root and leaves its panel switched off. The
 * GamePage component is created early because the buttons bind to its methods. The root stays
 * inactive until the tree is complete, so handlers meet filled fields. Positions are offsets from
 * an anchor with y growing downwards; without an anchor they count from the parent's centre.
 */
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.UI;
using Game.Fx;
using Game.Screens;

namespace Game.Composition
{
    /// The game page: the top bar over the level, the on-screen controls, and its panels.
    public static class GamePageBuilder
    {
        // 3 px per font pixel on a dark plate: the bar reads on the sky and on pale castle stone alike
        public const float BarY = 36f, ValueSize = 24f, PlateHeight = 72f;
        /// <summary>
        /// Shared by the bar and the controls hint; at 0.62 alpha the level still shows through.
        /// </summary>
        public static readonly Color PlateColor = new Color(0.02f, 0.02f, 0.06f, 0.62f);

        /// <summary>
        /// With a null canvas the page becomes a top-level object. The returned page is active, its
        /// panels are not.
        /// </summary>
        public static GamePage Build(Scene scene, Transform canvas = null)
        {
            var root = scene.Create("GamePage", canvas);
            // Off while the tree is built, so the components added below do not start with empty
            // fields; the last step switches it on.
            root.SetActive(false);
            var rect = root.AddComponent<UIRect>();
            rect.Size = new Vector2(UIRect.ReferenceWidth, UIRect.ReferenceHeight);
            root.AddComponent<CanvasGroup>();
            var page = root.AddComponent<GamePage>();
            var t = root.Transform;

            var hud = UiKit.Rect(scene, t, "Hud", Vector2.Zero, rect.Size);
            // The group sits on the Hud object, so it spans the bar, the on-screen controls and
            // the hint, which are all children of it.
            page.TopBar = hud.AddComponent<CanvasGroup>();
            var h = hud.Transform;
            var topLeft = Vector2.Zero;
            // The position is the plate's centre: half of PlateHeight puts it from y 0 to 72,
            // flush with the top edge and across the full width.
            var plate = UiKit.Image(scene, h, "HudPlate", new Vector2(UIRect.ReferenceWidth * 0.5f, PlateHeight * 0.5f),
                new Vector2(UIRect.ReferenceWidth, PlateHeight), PlateColor, null, topLeft);
            // The plate is only a backing, so it must not take pointer hits meant for what lies
            // around it.
            plate.RaycastTarget = false;
            UiKit.Image(scene, h, "CoinIcon", new Vector2(44f, BarY), new Vector2(32f, 32f), Color.Yellow, "icon_coin", topLeft);
            page.TextCoin = UiKit.Text(scene, h, "TextCoin", "0", new Vector2(140f, BarY), new Vector2(140f, 32f), ValueSize, TextAnchor.Left, topLeft);
            page.TextScore = UiKit.Text(scene, h, "TextScore", "Score: 0", new Vector2(380f, BarY), new Vector2(340f, 32f), ValueSize, TextAnchor.Center, topLeft);
            page.TextMap = UiKit.Text(scene, h, "TextMap", "", new Vector2(660f, BarY), new Vector2(200f, 32f), ValueSize, TextAnchor.Center, topLeft);
            // The icon and count hang under one rect, which the page holds as LiveBg, so they can
            // be handled as a unit. Their offsets are from its centre: the icon at -40 lands at x
            // 820 and the text at 20 is centred on 880.
            var live = UiKit.Rect(scene, h, "LiveBg", new Vector2(860f, BarY), new Vector2(140f, 40f), topLeft);
            page.LiveBg = live;
            UiKit.Image(scene, live.Transform, "LiveIcon", new Vector2(-40f, 0f), new Vector2(32f, 32f), Color.Red, "icon_life");
            page.TextLive = UiKit.Text(scene, live.Transform, "TextLive", "3", new Vector2(20f, 0f), new Vector2(80f, 32f), ValueSize);
            UiKit.Image(scene, h, "TimeIcon", new Vector2(1010f, BarY), new Vector2(32f, 32f), Color.White, "icon_time", topLeft);
            page.TextTime = UiKit.Text(scene, h, "TextTime", "", new Vector2(1080f, BarY), new Vector2(110f, 32f), ValueSize, TextAnchor.Center, topLeft);
            UiKit.Button(scene, h, "ButtonPause", "II", new Vector2(1220f, BarY), new Vector2(56f, 48f), page.ButtonPauseClick, 24f, topLeft);
            page.Controls = Controls(scene, h);
            Hint(scene, hud, page);

            // The panels are made after the bar and in a chosen order, as siblings under the root;
            // keep the order when adding one, since it decides which covers which.
            page.CompletePopop = Modal(scene, t, "CompletePopop", new Vector2(600f, 300f), "STAGE CLEAR");
            Pause(scene, t, page);
            MapMissing(scene, t, page);
            Info(scene, t, page);
            page.ContinuePopup = Continue(scene, t, page);
            // over the info panel, which opens with it
            page.ClassicGameover = ClassicGameover(scene, t);
            // Wakes the page now that its fields are set. Panels switched off on their own stay
            // hidden.
            root.SetActive(true);
            return page;
        }

        /// <summary>
        /// Hands back a panel that is already off, so callers fill it while it is hidden and the
        /// page shows it when needed. A null title is for a panel that brings its own headline.
        /// </summary>
        private static GameObject Modal(Scene scene, Transform t, string name, Vector2 size, string title)
        {
            var m = UiKit.Modal(scene, t, name, size, title);
            m.SetActive(false);
            return m;
        }

        /// <summary>
        /// The info panel is 520 high, so its top edge is at -260. The sign, 92 high and centred on
        /// -308, ends at -262, which leaves 2 units between them. Changing either height or the
        /// offset means redoing this sum.
        /// </summary>
        private static GameObject ClassicGameover(Scene scene, Transform t)
        {
            // above the info panel, which opens with it, so neither hides the other's text
            var sign = UiKit.Image(scene, t, "ClassicGameover", new Vector2(0f, -308f), new Vector2(520f, 92f), UiKit.PanelColor, "panel").GameObject;
            // The text goes in as a child of the sign, so switching the sign on or off takes the
            // words along.
            UiKit.Text(scene, sign.Transform, "GameoverText", "GAME OVER", Vector2.Zero, new Vector2(500f, 64f), 48f);
            sign.SetActive(false);
            return sign;
        }

        /// <summary>
        /// Fills PausePopup. Its buttons call methods of the page passed in, so the GamePage
        /// component has to exist first.
        /// </summary>
        private static void Pause(Scene scene, Transform t, GamePage page)
        {
            // as tall as its title and four buttons (the sound button comes with the sound controller)
            var p = Modal(scene, t, "PausePopup", new Vector2(560f, 400f), "PAUSED");
            page.PausePopup = p;
            var size = new Vector2(460f, 60f);
            // The buttons step down by 75 and are 60 high, which leaves gaps of 15. The last one
            // here ends at y 80, and the panel's lower edge is at 200, so a fourth button at the
            // same step, from 95 to 155, still fits.
            UiKit.Button<ButtonScaleIn>(scene, p.Transform, "ButtonContinueInPause", "CONTINUE", new Vector2(0f, -100f), size, page.ButtonContinueClick, 32f);
            UiKit.Button<ButtonScaleIn>(scene, p.Transform, "ButtonSettingsInPause", "SETTINGS", new Vector2(0f, -25f), size, page.ButtonSettingsClick, 32f);
            var home = UiKit.Button<ButtonScaleIn>(scene, p.Transform, "ButtonHomeInPause", "BACK TO SELECT MODE", new Vector2(0f, 50f), size, page.ButtonHomeInPauseClick, 24f);
            // The page keeps the label, not just the button, so the text can be changed later. The
            // argument true includes inactive objects, which matters because the panel is off by
            // now.
            page.TextButtonHomeInPause = home.GetComponentInChildren<UIText>(true);
            // the panel opens at time scale 0: its motes run on unscaled time
            var motes = UiKit.Particles(scene, p.Transform, "PauseMotes", new Vector2(0f, -158f), new Vector2(420f, 30f), EffectValues.PauseMotes);
            motes.GameObject.AddComponent<UnscaledTimeParticle>();
        }

        /// <summary>
        /// Fills the panel for a level that did not load. The message starts empty and is kept in
        /// TextMapMissing for the page to write; the only way on from here is the button back to
        /// mode selection.
        /// </summary>
        private static void MapMissing(Scene scene, Transform t, GamePage page)
        {
            var p = Modal(scene, t, "MapMissingPopup", new Vector2(760f, 300f), "LEVEL NOT LOADED");
            page.MapMissingPopup = p;
            // Small type in a 700 wide box leaves room for a long message inside the 760 wide
            // panel.
            page.TextMapMissing = UiKit.Text(scene, p.Transform, "TextMapMissing", "", new Vector2(0f, -10f), new Vector2(700f, 60f), 16f);
            var home = UiKit.Button<ButtonScaleIn>(scene, p.Transform, "ButtonHomeMapMissing", "BACK TO SELECT MODE", new Vector2(0f, 90f), new Vector2(460f, 60f), page.ButtonHomeFromMapMissing, 24f);
            page.TextButtonHomeMapMissing = home.GetComponentInChildren<UIText>(true);
        }

        /// <summary>
        /// One panel serves several outcomes: its texts start empty and are kept in page fields, to
        /// be written before it is shown. The title is null because TxtHeadline takes that place.
        /// </summary>
        private static void Info(Scene scene, Transform t, GamePage page)
        {
            var p = Modal(scene, t, "GameoverPopop", new Vector2(760f, 520f), null);
            page.GameoverPopop = p;
            var pt = p.Transform;
            page.TxtHeadline = UiKit.Text(scene, pt, "TxtHeadline", "", new Vector2(0f, -205f), new Vector2(700f, 50f), 40f);
            // shown with a won level's headline only; it keeps twinkling should the clock stand still under it
            var sparkle = UiKit.Particles(scene, pt, "StageClearSparkle", new Vector2(0f, -195f), new Vector2(700f, 70f), EffectValues.StageClearSparkle);
            sparkle.GameObject.AddComponent<UnscaledTimeParticle>();
            // Off by default, so a headline without a win shows no stars; the page gets the object
            // to switch it on.
            sparkle.GameObject.SetActive(false);
            page.Sparkle = sparkle.GameObject;
            page.TxtBigWorld = UiKit.Text(scene, pt, "TxtBigWorld", "", new Vector2(0f, -145f), new Vector2(700f, 40f), 32f);
            // Three columns, 240 apart and 220 wide, leave 20 between them; longer texts need both
            // numbers changed together.
            page.TxtWorld = UiKit.Text(scene, pt, "TxtWorld", "", new Vector2(-240f, -65f), new Vector2(220f, 64f), 24f);
            page.TxtMinion = UiKit.Text(scene, pt, "TxtMinion", "", new Vector2(0f, -65f), new Vector2(220f, 64f), 24f);
            page.TxtTime = UiKit.Text(scene, pt, "TxtTime", "", new Vector2(240f, -65f), new Vector2(220f, 64f), 24f);
            UiKit.Image(scene, pt, "InfoCoinIcon", new Vector2(-200f, 25f), new Vector2(32f, 32f), Color.Yellow, "icon_coin");
            page.TxtCoin = UiKit.Text(scene, pt, "TxtCoin", "", new Vector2(-100f, 25f), new Vector2(180f, 40f), 32f);
            UiKit.Image(scene, pt, "InfoLiveIcon", new Vector2(80f, 25f), new Vector2(32f, 32f), Color.Red, "icon_life");
            page.TxtLive = UiKit.Text(scene, pt, "TxtLive", "", new Vector2(160f, 25f), new Vector2(120f, 40f), 32f);
            page.TxtRecord = UiKit.Text(scene, pt, "TxtRecord", "", new Vector2(0f, 70f), new Vector2(720f, 32f), 24f);
            var size = new Vector2(320f, 64f);
            // At 320 wide and centred on -180 and 180, the two buttons leave 40 between them and
            // reach 340 to each side, inside the panel's half width of 380.
            page.NewGameObj = UiKit.Button<ButtonScaleIn>(scene, pt, "NewGameObj", "<<NEW GAME>>", new Vector2(-180f, 125f), size, page.ButtonNewGame, 24f).GameObject;
            var next = UiKit.Button<ButtonScaleIn>(scene, pt, "ButtonContinue", "CONTINUE>>", new Vector2(180f, 125f), size, page.ButtonNext, 24f);
            UiKit.Pulse(next);
            page.ButtonContinue = next.GameObject;
            // The row receives the rects of the two side-by-side buttons only; the home button
            // below stands alone and is not part of it.
            var row = p.AddComponent<ButtonRow>();
            row.Items.Add(page.NewGameObj.GetComponent<UIRect>());
            row.Items.Add(page.ButtonContinue.GetComponent<UIRect>());
            page.ButtonHomeObj = UiKit.Button<ButtonScaleIn>(scene, pt, "ButtonHomeObj", "<<SELECT MODE", new Vector2(0f, 207f), size, page.ButtonHome, 24f).GameObject;
        }

        /// <summary>
        /// Builds the offer to go on after a loss: a full-screen backdrop that carries the
        /// ContinuePage component, with the visible panel as its child. Switching the backdrop
        /// object therefore shows or hides the whole offer.
        /// </summary>
        private static ContinuePage Continue(Scene scene, Transform t, GamePage page)
        {
            var back = UiKit.Image(scene, t, "ContinuePopup", Vector2.Zero, new Vector2(UIRect.ReferenceWidth, UIRect.ReferenceHeight), UiKit.Backdrop);
            var go = back.GameObject;
            // Off before ContinuePage is added, so that component starts only when the offer is
            // first opened, with its fields filled.
            go.SetActive(false);
            var pannel = UiKit.Image(scene, back.Transform, "Pannel", Vector2.Zero, new Vector2(600f, 420f), UiKit.PanelColor, "panel");
            UiKit.Text(scene, pannel.Transform, "ContinueTitle", "CONTINUE?", new Vector2(0f, -160f), new Vector2(500f, 50f), 40f);
            var count = UiKit.Text(scene, pannel.Transform, "TextCountDown", "5", new Vector2(0f, -50f), new Vector2(200f, 120f), 96f);
            // Both buttons start without a click action, because their handlers belong to the
            // ContinuePage that is added further down; OnClick connects them once it exists.
            var video = UiKit.Button<ButtonScaleIn>(scene, pannel.Transform, "ButtonVideo", "WATCH VIDEO", new Vector2(-140f, 110f), new Vector2(260f, 64f), null, 24f);
            var coin = UiKit.Button<ButtonScaleIn>(scene, pannel.Transform, "ButtonCoin", SessionValues.ContinueLabel, new Vector2(140f, 110f), new Vector2(260f, 64f), null, 24f);
            var row = go.AddComponent<ButtonRow>();
            row.Items.Add(video.GetComponent<UIRect>());
            row.Items.Add(coin.GetComponent<UIRect>());
            var c = go.AddComponent<ContinuePage>();
            c.TextCountDown = count;
            c.Pannel = pannel;
            c.ButtonVideo = video.GameObject;
            c.ButtonCoin = coin.GameObject;
            page.ReserveLines();
            // The link back to the page, while the page gets this component as the return value;
            // each can then reach the other.
            c.GamePage = page;
            UiKit.OnClick(video, c.ButtonVideoClick);
            UiKit.OnClick(coin, c.ButtonCoinClick);
            return c;
        }

        /// <summary>
        /// Builds the line that tells the controls. Its centre is 34 below the bar, so with a
        /// height of 44 it spans y 84 to 128 and leaves 12 free under the bar.
        /// </summary>
        private static void Hint(Scene scene, GameObject hud, GamePage page)
        {
            var plate = UiKit.Image(scene, hud.Transform, "ControlsHint", new Vector2(UIRect.ReferenceWidth * 0.5f, PlateHeight + 34f),
                new Vector2(1160f, 44f), PlateColor, null, Vector2.Zero);
            plate.RaycastTarget = false;
            var text = UiKit.Text(scene, plate.Transform, "ControlsHintText", "", Vector2.Zero, new Vector2(1140f, 32f), 16f);
            plate.GameObject.SetActive(false);
            // The component goes on the hud and not on the plate: the plate is hidden at first,
            // and a component on an inactive object would not run to show it.
            var hint = hud.AddComponent<ControlsHint>();
            hint.Panel = plate.GameObject;
            hint.Text = text;
            hint.Page = page;
        }

        /// <summary>
        /// Builds the touch buttons over the whole reference area, so that the corner anchors below
        /// refer to the screen's corners.
        /// </summary>
        private static OnScreenControls Controls(Scene scene, Transform hud)
        {
            var go = UiKit.Rect(scene, hud, "OnScreenControls", Vector2.Zero, new Vector2(UIRect.ReferenceWidth, UIRect.ReferenceHeight));
            // A group of its own lets the touch buttons be faded or disabled apart from the rest
            // of the hud.
            var group = go.AddComponent<CanvasGroup>();
            var c = go.AddComponent<OnScreenControls>();
            c.Group = group;
            var s = new Vector2(110f, 110f);
            // Anchor (0, 1) is the bottom left corner, so a negative y moves up. The first button,
            // 110 wide at x 90, covers 35 to 145 and the next starts at 165.
            var corner = new Vector2(0f, 1f);
            // No click action is passed for these; OnScreenControls gets the buttons themselves
            // and works from them.
            c.Left = UiKit.Button(scene, go.Transform, "ButtonLeft", "<", new Vector2(90f, -90f), s, null, 48f, corner);
            c.Right = UiKit.Button(scene, go.Transform, "ButtonRight", ">", new Vector2(220f, -90f), s, null, 48f, corner);
            c.Down = UiKit.Button(scene, go.Transform, "ButtonDown", "v", new Vector2(350f, -90f), s, null, 48f, corner);
            // The bottom right corner: here x is negative as well, and Jump sits outermost with
            // Fire to its left.
            var right = new Vector2(1f, 1f);
            c.Fire = UiKit.Button(scene, go.Transform, "ButtonFire", "F", new Vector2(-220f, -90f), s, null, 40f, right);
            c.Jump = UiKit.Button(scene, go.Transform, "ButtonJump", "A", new Vector2(-90f, -90f), s, null, 40f, right);
            return c;
        }
    }
}
