using System;
using System.Collections.Generic;
using Engine.Core;
using Game.Sound;

namespace Game.Screens
{
    /// Switches between the full-screen pages by name with a cross-fade, refusing a switch while
    /// the previous page is still fading out. Callers that do more after a switch do it only when
    /// ShowPage returned true.
    public sealed class PageManager : Behaviour
    {
        public static PageManager Instance;

        public BasePage CurPage;
        public readonly List<BasePage> Pages = new List<BasePage>();
        public bool isChanging;

        /// Set by the title page's quit button; the host ends the program when it sees it.
        public bool QuitRequested;
        public Action Quit;

        protected override void Awake() => Instance = this;

        protected override void Start()
        {
            for (int i = 0; i < Pages.Count; i++) Pages[i].GameObject.SetActive(false);
            CurPage?.ShowAtOnce();
        }

        public bool ShowPage(string pageName, bool canBack = true)
        {
            if (isChanging) return false;
            var page = Find(pageName);
            // the page shown already: its own fade-out would end by hiding it and the change
            // would never finish, locking every later switch
            if (page == null || page == CurPage) return false;
            isChanging = true;
            CurPage?.HidePage();
            CurPage = page;
            page.Transform.SetSiblingIndex(page.Transform.Parent == null ? 0 : page.Transform.Parent.ChildCount - 1);
            page.ShowPage();
            var sound = SoundController.Instance;
            sound?.PlayerSound(sound.Click);
            return true;
        }

        /// Makes a page current at once, without a fade or a click (command-line starts).
        public void ShowAtOnce(string pageName)
        {
            var page = Find(pageName);
            if (page == null) return;
            if (CurPage != null && CurPage != page) CurPage.GameObject.SetActive(false);
            CurPage = page;
            page.ShowAtOnce();
        }

        public BasePage Find(string pageName)
        {
            for (int i = 0; i < Pages.Count; i++)
                if (Pages[i].GameObject.Name == pageName) return Pages[i];
            return null;
        }

        public string CurPageName => CurPage != null ? CurPage.GameObject.Name : "";

        public void OnButtonBackClick()
        {
            switch (CurPageName)
            {
                case "UpgradePanel":
                case "SelectStagePanel":
                    ShowPage("HomePanel");
                    break;
                case "SelectEventPanel":
                    ShowPage("SelectStatePanel");
                    break;
            }
        }

        public void RequestQuit()
        {
            QuitRequested = true;
            Quit?.Invoke();
        }
    }
}
