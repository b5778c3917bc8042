using System.Collections.Generic;

namespace SfxGen
{
    /// One "[sound NAME]" or "[music NAME]" block of a source file, as read.
    public sealed class Section
    {
        public string Kind;   // "sound" or "music"
        public string Name;
        public string Source; // file:line of the header, for messages
        public readonly Settings Settings = new Settings();
        public readonly List<VoiceSpec> Voices = new List<VoiceSpec>();                     // sounds
        public readonly Dictionary<string, VoiceSpec> Instruments = new Dictionary<string, VoiceSpec>(); // music
        public readonly List<Track> Tracks = new List<Track>();                               // music, in file order

        public Track TrackNamed(string name)
        {
            foreach (var t in Tracks) if (t.Name == name) return t;
            var track = new Track { Name = name };
            Tracks.Add(track);
            return track;
        }
    }
}
