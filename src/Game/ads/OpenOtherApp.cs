using System;
using Engine.Core;
using Engine.Input;

namespace Game.Ads
{
    /// Space opens the promoted app's store page. On desktop there is no installed-app lookup, so
    /// the store page is the only way. The scene carries this only when the setting enables it,
    /// since Space is also the jump key.
    public sealed class OpenOtherApp : Behaviour
    {
        public const string PackageName = "com.ludra.vexowl";

        public string StoreHost = "https://play.google.com";
        public IBrowser Browser;

        public string StoreUrl => StoreHost + "/store/apps/details?id=" + Uri.EscapeDataString(PackageName);

        protected override void Update()
        {
            if (Scene.Input.GetKeyDown(Key.Space)) Open();
        }

        public void Open() => Browser?.Open(StoreUrl);
    }
}
