/*
 * Builds the title page, the mode page and the two level lists as inactive objects under a canvas.
 * Each builder starts from Page, which makes the full-size page with its component, then lays out
 * texts and buttons whose clicks go straight to methods of a page or of the scroll grid. Mode has
 * to be built before Troll and Other, because their back buttons call methods on the SelectMode
 * they are given. Both lists get their entries from Item and register their page in a static
 * Instance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.UI;
using Game.Fx;
using Game.Screens;

namespace Game.Composition
{
    /// The title page, the mode page and the two level lists.
    public static class MenuPagesBuilder
    {
        public const int TrollEntries = LevelValues.TrollLevels, OtherEntries = LevelValues.OtherLevels, OtherColumns = 10, OtherVisibleRows = 5;
        public static readonly Vector2 MenuButton = new Vector2(360f, 64f);
        /// Back buttons sit above the bottom 50 px, where the banner ad shows on the menus.
        public const float BackY = 262f;
        /// <summary>
        /// Doubles as the flat colour of the menu backdrop when its sky picture can't be found.
        /// </summary>
        public static readonly Color Sky = new Color(0.36f, 0.58f, 0.98f, 1f);

        public static T Page<T>(Scene scene, Transform canvas, string name) where T : BasePage, new()
        {
            var go = scene.Create(name, canvas);
            // Switched off before any component is added, so the page isn't shown half built;
            // nothing in this class switches it on.
            go.SetActive(false);
            var rect = go.AddComponent<UIRect>();
            rect.Size = new Vector2(UIRect.ReferenceWidth, UIRect.ReferenceHeight);
            go.AddComponent<CanvasGroup>();
            // no background of its own: the menus share one backdrop (MenuBackdropBuilder)
            return go.AddComponent<T>();
        }

        public static HomePage Home(Scene scene, Transform canvas)
        {
            var page = Page<HomePage>(scene, canvas, "HomePage");
            var t = page.Transform;
            UiKit.Text(scene, t, "Title", "PLATFORMER", new Vector2(0f, -190f), new Vector2(1000f, 90f), 80f);
            UiKit.Button<ButtonScaleIn>(scene, t, "ButtonPlay", "PLAY", new Vector2(0f, 0f), MenuButton, page.ButtonPlayClicked, 32f);
            UiKit.Button<ButtonScaleIn>(scene, t, "ButtonSettings", "SETTINGS", new Vector2(0f, 90f), MenuButton, page.ButtonSettingsClick, 32f);
            UiKit.Button<ButtonScaleIn>(scene, t, "ButtonQuit", "QUIT", new Vector2(0f, 180f), MenuButton, page.ButtonQuit, 32f);
            return page;
        }

        public static SelectMode Mode(Scene scene, Transform canvas)
        {
            var page = Page<SelectMode>(scene, canvas, "ModePage");
            var t = page.Transform;
            UiKit.Text(scene, t, "Title", "SELECT MODE", new Vector2(0f, -220f), new Vector2(1000f, 70f), 56f);
            var size = new Vector2(340f, 160f);
            UiKit.Button<ButtonScaleOut>(scene, t, "ButtonClassic", "CLASSIC", new Vector2(-380f, 0f), size, page.ButtonClassicModeClick, 40f);
            UiKit.Button<ButtonScaleOut>(scene, t, "ButtonTroll", "TROLL", new Vector2(0f, 0f), size, page.ButtonTrollModeClick, 40f);
            // The mode labelled MODERN goes by Other in the class and method names.
            UiKit.Button<ButtonScaleOut>(scene, t, "ButtonModern", "MODERN", new Vector2(380f, 0f), size, page.ButtonOtherModeClick, 40f);
            UiKit.Button<ButtonScaleIn>(scene, t, "ButtonBackHome", "<<BACK", new Vector2(-480f, BackY), new Vector2(240f, 64f), page.ButtonBackHome, 32f);
            return page;
        }

        public static SelectTrollLevel Troll(Scene scene, Transform canvas, SelectMode mode)
        {
            var page = Page<SelectTrollLevel>(scene, canvas, "TrollLevelPage");
            SelectTrollLevel.Instance = page; // registered when created, before it is ever shown
            page.ModePage = mode;
            var t = page.Transform;
            UiKit.Text(scene, t, "Title", "TROLL LEVELS", new Vector2(0f, -220f), new Vector2(1000f, 70f), 56f);
            var contain = UiKit.Rect(scene, t, "PannelContain", Vector2.Zero, new Vector2(1100f, 200f)).Transform;
            page.PannelContain = contain;
            // Entry 2 is the middle: five entries stand at x -400, -200, 0, 200 and 400. The 2 in
            // the formula is tied to that count.
            for (int i = 0; i < TrollEntries; i++)
                Item<TrollLevelItem>(scene, contain, new Vector2((i - 2) * 200f, 0f), new Vector2(144f, 108f), 56f);
            UiKit.Button<ButtonScaleIn>(scene, t, "ButtonBack", "<<BACK", new Vector2(-480f, BackY), new Vector2(240f, 64f), mode.ButtonTrollMapBackSelectMode, 32f);
            page.RecordLine = UiKit.Text(scene, t, "RecordLine", "", new Vector2(0f, 140f), new Vector2(900f, 32f), 24f);
            return page;
        }

        public static SelectOtherLevel Other(Scene scene, Transform canvas, SelectMode mode, MenuNavigator navigator)
        {
            var page = Page<SelectOtherLevel>(scene, canvas, "ModernLevelPage");
            SelectOtherLevel.Instance = page;
            page.ModePage = mode;
            var t = page.Transform;
            UiKit.Text(scene, t, "Title", "MODERN LEVELS", new Vector2(0f, -280f), new Vector2(1000f, 70f), 56f);
            var pitch = new Vector2(108f, 84f); // the last column stays clear of the scroll buttons
            // The window is 10 columns by 5 rows, 1080 by 420 px; its right edge at x 540 ends 5
            // px before the scroll buttons, which start at 545.
            var view = UiKit.Rect(scene, t, "Viewport", new Vector2(0f, 10f), new Vector2(pitch.X * OtherColumns, pitch.Y * OtherVisibleRows));
            var contain = UiKit.Rect(scene, view.Transform, "PannelContain", Vector2.Zero, view.GetComponent<UIRect>().Size).Transform;
            page.PannelContain = contain;
            for (int i = 0; i < OtherEntries; i++)
            {
                int col = i % OtherColumns, row = i / OtherColumns;
                // Centres the first five rows on the container: index 13 is column 3, row 1, at
                // (-162, -84). Row 5 would fall at y 252, past the window's half height of 210,
                // and so start outside it.
                var pos = new Vector2((col - (OtherColumns - 1) * 0.5f) * pitch.X, (row - (OtherVisibleRows - 1) * 0.5f) * pitch.Y);
                var item = Item<OtherLevelItem>(scene, contain, pos, new Vector2(96f, 72f), 32f);
                item.GameObject.AddComponent<CanvasGroup>();
            }
            var grid = view.AddComponent<ScrollGrid>();
            // Columns, rows and pitch must stay the figures the items were placed with, or the
            // grid's idea of a row no longer matches the layout.
            grid.Contain = contain.GameObject.GetComponent<UIRect>();
            grid.Columns = OtherColumns;
            grid.VisibleRows = OtherVisibleRows;
            grid.RowPitch = pitch.Y;
            grid.Navigator = navigator;
            // Made after the grid because the clicks are bound to its paging methods.
            UiKit.Button<ButtonMoveUp>(scene, t, "ButtonScrollUp", "UP", new Vector2(590f, -150f), new Vector2(90f, 64f), grid.PageUp, 24f);
            UiKit.Button<ButtonMoveDown>(scene, t, "ButtonScrollDown", "DOWN", new Vector2(590f, 170f), new Vector2(90f, 64f), grid.PageDown, 24f);
            // where the view is: the levels it shows, and a bar between the two buttons
            grid.Position = UiKit.Text(scene, t, "ListPosition", "", new Vector2(0f, -225f), new Vector2(600f, 32f), 24f);
            // Spans y -110 to 130, which leaves 8 px to each scroll button.
            var track = UiKit.Image(scene, t, "ScrollTrack", new Vector2(590f, 10f), new Vector2(12f, 240f), new Color(0f, 0f, 0f, 0.35f));
            track.RaycastTarget = false;
            grid.Thumb = UiKit.Image(scene, track.Transform, "ScrollThumb", Vector2.Zero, new Vector2(12f, 100f), Color.White);
            grid.Thumb.RaycastTarget = false;
            UiKit.Button<ButtonScaleIn>(scene, t, "ButtonBack", "<<BACK", new Vector2(-480f, BackY), new Vector2(240f, 64f), mode.ButtonOtherMapBackSelectMode, 32f);
            // Shares the back button's row: the text box starts at x -270, 90 px right of the
            // button's edge at -360.
            page.RecordLine = UiKit.Text(scene, t, "RecordLine", "", new Vector2(80f, BackY), new Vector2(700f, 32f), 24f);
            return page;
        }

        /// <summary>
        /// Makes one clickable entry with both its looks: the large number in the middle, and a
        /// small corner number for the locked state. Both numbers start empty, and the entry isn't
        /// told its level here.
        /// </summary>
        private static T Item<T>(Scene scene, Transform contain, Vector2 pos, Vector2 size, float fontSize) where T : LevelItem, new()
        {
            var img = UiKit.Image(scene, contain, "Level", pos, size, UiKit.ButtonColor);
            UiKit.Text(scene, img.Transform, "Number", "", new Vector2(0f, -2f), size, fontSize);
            img.GameObject.AddComponent<UIButton>();
            img.GameObject.AddComponent<ButtonScaleIn>().Bind();
            var item = img.GameObject.AddComponent<T>();
            // the locked look keeps its lock in the middle: the number goes in the corner, inside the frame
            float small = System.MathF.Max(16f, System.MathF.Round(fontSize / 16f) * 8f), pad = size.Y * 0.11f;
            // small is half the font size rounded to a multiple of 8, at least 16: 56 gives 32
            // (3.5 steps round to 4) and 32 gives 16. pad is 11% of the item's height, about 8 px
            // for a 72 px item.
            var box = new Vector2(size.X * 0.3f, small);
            // Anchored to the bottom right corner; half the box plus the pad, negated, pulls the
            // whole box inside the frame.
            item.LockedNumber = UiKit.Text(scene, img.Transform, "LockedNumber", "", new Vector2(-(box.X * 0.5f + pad), -(small * 0.5f + pad)),
                box, small, TextAnchor.Right, new Vector2(1f, 1f));
            item.LockedNumber.Color = new Color(1f, 1f, 1f, 0.8f);
            // The same offset with plus signs, from the top left corner.
            item.ParMark = UiKit.Text(scene, img.Transform, "ParMark", "*", new Vector2(box.X * 0.5f + pad, small * 0.5f + pad),
                box, small, TextAnchor.Left, Vector2.Zero);
            item.ParMark.Color = new Color(1f, 0.85f, 0.2f, 1f);
            item.ParMark.GameObject.SetActive(false);
            item.UnLockLevelImg = UiKit.Find(scene, "level_open");
            item.LockLevelImg = UiKit.Find(scene, "level_locked");
            return item;
        }
    }
}
