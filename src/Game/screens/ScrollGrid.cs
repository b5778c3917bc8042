using Engine.Core;
using Engine.UI;

namespace Game.Screens
{
    /// A grid taller than its view: shows VisibleRows rows from FirstRow, hides and locks the
    /// others, and follows the keyboard focus.
    public sealed class ScrollGrid : Behaviour
    {
        public UIRect Contain;
        public int Columns = 10, VisibleRows = 5;
        public float RowPitch = 84f;
        public int FirstRow;
        public MenuNavigator Navigator;
        /// "LEVELS 1-50 OF 80" and the scroll bar's thumb, inside its track (the thumb's parent).
        public UIText Position;
        public UIImage Thumb;

        public int Rows => Contain == null ? 0 : (Contain.Transform.ChildCount + Columns - 1) / Columns;

        public void ScrollUp() => ScrollTo(FirstRow - 1);
        public void ScrollDown() => ScrollTo(FirstRow + 1);
        /// A whole view at a time: the buttons do not crawl row by row over rows of locks.
        public void PageUp() => ScrollTo(FirstRow - VisibleRows);
        public void PageDown() => ScrollTo(FirstRow + VisibleRows);

        public void ScrollTo(int row)
        {
            int max = System.Math.Max(0, Rows - VisibleRows);
            FirstRow = row < 0 ? 0 : row > max ? max : row;
            Apply();
        }

        protected override void OnEnable() => Apply();

        protected override void Update()
        {
            // the wheel scrolls a row a notch, up away from the player
            float wheel = Scene.Input.ScrollDelta;
            if (wheel >= 0.5f) ScrollUp();
            else if (wheel <= -0.5f) ScrollDown();
            // follow the focus: a focused item out of view scrolls it in (only as the focus moves,
            // so the wheel can scroll away from it)
            var f = Navigator?.Focused;
            var input = Scene.Input;
            bool arrow = input.GetKeyDown(Engine.Input.Key.Down) || input.GetKeyDown(Engine.Input.Key.Up);
            if (f == _followed && !arrow) return;
            _followed = f;
            if (f == null || f.Transform.Parent != Contain.Transform) return;
            int row = f.Transform.GetSiblingIndex() / Columns;
            // an arrow past the edge of the view scrolls first, so the navigator finds the next row
            if (input.GetKeyDown(Engine.Input.Key.Down) && row == FirstRow + VisibleRows - 1) ScrollDown();
            else if (input.GetKeyDown(Engine.Input.Key.Up) && row == FirstRow) ScrollUp();
            else if (row < FirstRow) ScrollTo(row);
            else if (row >= FirstRow + VisibleRows) ScrollTo(row - VisibleRows + 1);
        }

        private int _shownFirst = -1;
        private Engine.UI.UIButton _followed;

        private void Apply()
        {
            if (Contain == null) return;
            ShowPosition();
            Contain.AnchoredPosition = new System.Numerics.Vector2(0f, -FirstRow * RowPitch);
            var t = Contain.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                int row = i / Columns;
                bool shown = row >= FirstRow && row < FirstRow + VisibleRows;
                var g = t.GetChild(i).GameObject.GetComponent<CanvasGroup>();
                if (g == null) continue;
                g.Alpha = shown ? 1f : 0f;
                g.Interactable = shown;
                g.BlocksRaycasts = shown;
            }
        }

        private void ShowPosition()
        {
            if (FirstRow == _shownFirst) return;
            _shownFirst = FirstRow;
            int count = Contain.Transform.ChildCount;
            int first = FirstRow * Columns + 1, last = System.Math.Min(count, (FirstRow + VisibleRows) * Columns);
            if (Position != null)
                Position.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "LEVELS {0}-{1} OF {2}", first, last, count);
            var track = Thumb != null ? Thumb.Transform.Parent?.GameObject.GetComponent<UIRect>() : null;
            if (track == null || Rows == 0) return;
            float h = track.Size.Y * System.Math.Min(1f, VisibleRows / (float)Rows);
            int max = System.Math.Max(1, Rows - VisibleRows);
            float top = -track.Size.Y * 0.5f + h * 0.5f;
            Thumb.Size = new System.Numerics.Vector2(track.Size.X, h);
            Thumb.AnchoredPosition = new System.Numerics.Vector2(0f, top + (track.Size.Y - h) * FirstRow / max);
        }
    }
}
