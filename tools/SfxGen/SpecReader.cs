/*
 * Parses a source file into sections, kept in file order. Read strips comments and blank lines,
 * then sends a line either to Header, which opens a section, or to Line, which adds to the section
 * opened last. Voices and instruments are built at once, while the words of a track are only
 * stored, for Sequencer to interpret later. The helpers throw messages without a place, and Read
 * adds the file and line.
 */
using System;
using System.Collections.Generic;
using System.IO;

namespace SfxGen
{
    /// Reads the source files. A line is one of:
    ///   [sound NAME]  or  [music NAME]        starts a section
    ///   set key=value ...                      section settings
    ///   voice WAVE key=value ...               a voice of a sound
    ///   inst NAME WAVE key=value ... [fixed]   an instrument of a tune
    ///   play TRACK: words ...                  notes appended to a track of a tune
    /// '#' at the start of a word starts a comment. Every fault names the file and line.
    public static class SpecReader
    {
        public static List<Section> Read(string file)
        {
            var sections = new List<Section>();
            Section current = null;
            string[] lines = File.ReadAllLines(file);
            for (int n = 0; n < lines.Length; n++)
            {
                string where = $"{Path.GetFileName(file)}:{n + 1}";
                string line = lines[n];
                line = StripComment(line);
                line = line.Trim();
                if (line.Length == 0) continue;
                try
                {
                    if (line.StartsWith('['))
                    {
                        current = Header(line, where);
                        // Runs before the new section is added, so it can't match itself. A sound
                        // and a tune may share a name, since they are written to different
                        // folders.
                        foreach (var s in sections)
                            if (s.Name == current.Name && s.Kind == current.Kind) throw new FormatException($"{current.Name} is defined twice");
                        sections.Add(current);
                        continue;
                    }
                    if (current == null) throw new FormatException("a line before the first [section]");
                    Line(current, line, where);
                }
                catch (FormatException e)
                {
                    // The first fault ends the read, and no sections are returned.
                    throw new FormatException($"{where}: {e.Message}");
                }
            }
            return sections;
        }

        private static Section Header(string line, string where)
        {
            if (!line.EndsWith(']')) throw new FormatException("a section header ends with ]");
            // "[]" leaves no words here and is refused by the count below.
            string[] w = Words(line.Substring(1, line.Length - 2));
            if (w.Length != 2 || (w[0] != "sound" && w[0] != "music")) throw new FormatException("expected [sound NAME] or [music NAME]");
            return new Section { Kind = w[0], Name = w[1], Source = where };
        }

        private static void Line(Section s, string line, string where)
        {
            // Handled before the split into words, because brackets in the notes need spaces
            // around them first.
            if (line.StartsWith("play ", StringComparison.Ordinal))
            {
                if (s.Kind != "music") throw new FormatException("play lines belong to a [music] section");
                // The first colon ends the track's name; later ones belong to the notes.
                int colon = line.IndexOf(':');
                if (colon < 0) throw new FormatException("expected play TRACK: notes");
                // A name seen before returns the same track, so several play lines continue one
                // another.
                var track = s.TrackNamed(line.Substring(5, colon - 5).Trim());
                // brackets may touch the notes: "(C4:2" and "E4:2)x4"
                string notes = line.Substring(colon + 1).Replace("(", " ( ").Replace(")", " )");
                // Only the front of ")" gets a space, which keeps the count attached: "(C4:2
                // E4:2)x4" gives "(", "C4:2", "E4:2" and ")x4".
                foreach (var word in Words(notes))
                {
                    track.Words.Add(word);
                    // Goes in step with the line above: Sequencer looks up a word's origin by the
                    // same index.
                    track.Origins.Add(where);
                }
                return;
            }
            string[] w = Words(line);
            // There is at least one word, as Read skips blank lines.
            switch (w[0])
            {
                case "set":
                    s.Settings.Set(w, 1);
                    break;
                case "voice":
                    if (s.Kind != "sound") throw new FormatException("voice lines belong to a [sound] section");
                    if (w.Length < 2) throw new FormatException("expected voice WAVE key=value ...");
                    s.Voices.Add(Voice(w, 1));
                    break;
                case "inst":
                    if (s.Kind != "music") throw new FormatException("inst lines belong to a [music] section");
                    if (w.Length < 3) throw new FormatException("expected inst NAME WAVE key=value ...");
                    if (s.Instruments.ContainsKey(w[1])) throw new FormatException($"instrument {w[1]} is defined twice");
                    // The wave is word 2 here, after the instrument's name, but word 1 on a voice
                    // line.
                    s.Instruments[w[1]] = Voice(w, 2);
                    break;
                default:
                    throw new FormatException($"unknown line '{w[0]}' (set, voice, inst, play)");
            }
        }

        private static VoiceSpec Voice(string[] w, int waveAt)
        {
            var v = new VoiceSpec { Wave = VoiceSpec.ParseWave(w[waveAt]) };
            v.Set(w, waveAt + 1);
            return v;
        }

        // '#' opens a comment only at a word's start, so sharps like "G#6" stay notes
        private static string StripComment(string line)
        {
            // "play lead: G#6:2 # intro" is cut before the second "#", as the first follows a
            // letter.
            for (int i = 0; i < line.Length; i++)
                if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line.Substring(0, i);
            return line;
        }

        /// <summary>
        /// A null separator splits on any white space, tabs included, and runs of it give no empty
        /// words.
        /// </summary>
        private static string[] Words(string s) =>
            s.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
    }
}
