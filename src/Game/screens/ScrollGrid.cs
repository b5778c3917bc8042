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

        public int Rows => Contain == null ? 0 : (Contain.Transform.ChildCount + Columns - 1) / Columns;

        public void ScrollUp() => ScrollTo(FirstRow - 1);
        public void ScrollDown() => ScrollTo(FirstRow + 1);

        public void ScrollTo(int row)
        {
            int max = System.Math.Max(0, Rows - VisibleRows);
            FirstRow = row < 0 ? 0 : row > max ? max : row;
            Apply();
        }

        protected override void OnEnable() => Apply();

        protected override void Update()
        {
            // follow the focus: a focused item out of view scrolls it in
            var f = Navigator?.Focused;
            if (f == null || f.Transform.Parent != Contain.Transform) return;
            int row = f.Transform.GetSiblingIndex() / Columns;
            // an arrow past the edge of the view scrolls first, so the navigator finds the next row
            var input = Scene.Input;
            if (input.GetKeyDown(Engine.Input.Key.Down) && row == FirstRow + VisibleRows - 1) ScrollDown();
            else if (input.GetKeyDown(Engine.Input.Key.Up) && row == FirstRow) ScrollUp();
            else if (row < FirstRow) ScrollTo(row);
            else if (row >= FirstRow + VisibleRows) ScrollTo(row - VisibleRows + 1);
        }

        private void Apply()
        {
            if (Contain == null) return;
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
    }
}
