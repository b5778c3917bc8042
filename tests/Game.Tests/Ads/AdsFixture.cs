/*
 * Builds a scene with one API facade over a recording SDK and steps it once, so a test begins with
 * the adapter made and the start-up requests sent.
 */
using Engine.Core;
using Game.Ads;
using Game.Composition;

namespace Game.Tests.Ads
{
    /// A bare scene with a facade over a recording SDK, started.
    public sealed class AdsFixture
    {
        public readonly Scene Scene = new Scene { RethrowFaults = true };
        public readonly RecordingAdsSdk Sdk = new RecordingAdsSdk();
        public readonly API Api;

        public AdsFixture(string banner = "b", string interstitial = "i", string video = "v")
        {
            // The instance is static and outlives its scene. Left in place, an earlier test's
            // facade could make this one switch itself off.
            API.ForgetInstance();
            Api = Facade(Scene, Sdk, banner, interstitial, video);
            Step();
        }

        /// <summary>
        /// An empty id leaves that kind of ad out.
        /// </summary>
        public static API Facade(Scene scene, IAdsSdk sdk, string banner = "b", string interstitial = "i", string video = "v") =>
            GameScene.Compose<API>(scene, "API", a =>
            {
                a.Sdk = sdk;
                a.BannerId = banner;
                a.InterstitialId = interstitial;
                a.VideoId = video;
            });

        public AdmobManager Adapter => Api._admobManager;

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) Scene.Step(1f / 60f);
        }
    }
}
