using System.Collections.Generic;
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Game.Ads;

namespace Game.Composition
{
    /// What the host chooses for a run of the game scene.
    public sealed class GameOptions
    {
        public int Seed;
        public readonly List<string> ContentFolders = new List<string>(); // overlays, searched first
        public string BuiltInContent;   // null: the content folder next to the executable
        public IntStore Store;          // null: an in-memory store
        public IAudioBackend Audio;     // null: silent
        public Log Log;
        public int? StartMode, StartWorld, StartLevel;
        /// Start a level once the scene has started (the runners); tests start levels themselves.
        public bool AutoStart;
        public AdsChoice Ads;           // None: no ads layer at all
        /// Space opens the promoted app's store page; off, since Space is also the jump key.
        public bool CrossPromotion;
        public IBrowser Browser;        // null: the system's browser
    }
}
