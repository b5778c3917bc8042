using System.Collections.Generic;
using Engine.UI;

namespace Game.Screens
{
    /// What the screens show now, by name: the open panels and the buttons that can be pressed.
    public static class ScreenState
    {
        public static void Panels(PageManager pages, GamePage game, SettingsPanel settings, List<string> into)
        {
            into.Clear();
            if (pages?.CurPage == game && game != null) game.OpenPanels(into);
            if (settings != null && settings.IsOpen && !into.Contains(settings.GameObject.Name)) into.Add(settings.GameObject.Name);
        }

        /// Buttons on the current page and its open panels (the settings panel alone while it is
        /// open), in hierarchy order; a page fading out has none.
        public static void Buttons(PageManager pages, SettingsPanel settings, List<string> into)
        {
            into.Clear();
            var found = new List<UIButton>();
            var root = settings != null && settings.IsOpen ? settings.Transform : pages?.CurPage?.Transform;
            UIFocus.Collect(root, found, new List<UIButton>());
            for (int i = 0; i < found.Count; i++) into.Add(found[i].GameObject.Name);
        }
    }
}
