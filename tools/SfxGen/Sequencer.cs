/*
 * Turns a track's words into notes whose starts and lengths are counted in steps. Sequence first
 * lets Expand flatten the bracketed groups, then walks the flat list with a running position,
 * while Add puts each note in both the result and the list of latest notes. Words travel with
 * their origin, so a fault found in the walk can name its source line even inside a repeated
 * group.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace SfxGen
{
    /// Turns the words of a track into notes. Words:
    ///   C5:2        a note of the track's instrument, lasting 2 steps
    ///   C4,E4,G4:4  a chord
    ///   kick:2      a hit of the instrument named kick, at its own pitch
    ///   r:4         a rest;  _:2  holds the previous note(s) 2 steps longer
    ///   ( ... )x4   the words inside, four times
    ///   |           a bar line: must fall on a bar boundary, which catches miscounted bars
    public static class Sequencer
    {
        /// <summary>
        /// The length out includes rests and holds; Renderer.Tune compares it with the length of
        /// the tune.
        /// </summary>
        public static List<Note> Sequence(Section s, Track track, int barSteps, out int length)
        {
            var words = new List<(string Word, string Origin)>();
            int i = 0;
            Expand(track, ref i, words, false);

            // This may find nothing, which is fine for a track of rests and named hits; only a
            // pitched word needs it.
            s.Instruments.TryGetValue(track.Name, out var own);
            var notes = new List<Note>();
            // The notes that "_" would lengthen. A rest empties the list, so a hold straight after
            // one fails, but a bar line leaves it alone, so "C5:4 | _:2" makes one note of 6
            // steps.
            var last = new List<Note>();
            int pos = 0;
            foreach (var (word, origin) in words)
            {
                try
                {
                    if (word == "|")
                    {
                        // With 16 steps to a bar, position 20 is reported as bar 2, step 4.
                        if (pos % barSteps != 0)
                            throw new FormatException($"bar line inside bar {pos / barSteps + 1}, at step {pos % barSteps} of {barSteps}");
                        continue;
                    }
                    int colon = word.LastIndexOf(':');
                    // Refuses a missing colon, an empty head, and a count that is zero or carries
                    // a sign or spaces.
                    if (colon <= 0 || !int.TryParse(word.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int steps) || steps <= 0)
                        throw new FormatException($"'{word}' is not NOTE:STEPS");
                    string head = word.Substring(0, colon);
                    if (head == "r") { last.Clear(); }
                    else if (head == "_")
                    {
                        if (last.Count == 0) throw new FormatException("_ holds nothing");
                        // These are the same objects as in the result list, so the change shows
                        // there too.
                        foreach (var n in last) n.Steps += steps;
                    }
                    else if (s.Instruments.TryGetValue(head, out var hit))
                    {
                        // Instrument names are tried before pitches, so an instrument named like a
                        // note takes that word over in every track of the section.
                        last.Clear();
                        Add(notes, last, hit, hit.Freq, pos, steps, s, track);
                    }
                    else
                    {
                        if (own == null) throw new FormatException($"track {track.Name} has no instrument of its name for '{head}'");
                        last.Clear();
                        // Each pitch of a chord starts at the same position, which moves on only
                        // once, after the loop.
                        foreach (string p in head.Split(','))
                        {
                            if (!Pitch.TryParse(p, out double hz)) throw new FormatException($"'{p}' is neither a note nor an instrument");
                            Add(notes, last, own, hz, pos, steps, s, track);
                        }
                    }
                    pos += steps;
                }
                catch (FormatException e)
                {
                    throw new FormatException($"{origin}: track {track.Name}: {e.Message}");
                }
            }
            length = pos;
            return notes;
        }

        private static void Add(List<Note> notes, List<Note> last, VoiceSpec inst, double hz, int pos, int steps, Section s, Track track)
        {
            // The note's index is part of the seed, so repeated hits get different noise, and
            // inserting a note reseeds those after it.
            var n = new Note { Instrument = inst, Freq = hz, Start = pos, Steps = steps, Seed = Rng.Hash(s.Name + "/" + track.Name, notes.Count) };
            notes.Add(n);
            last.Add(n);
        }

        /// <summary>
        /// The index is shared through the recursion: a nested call returns with it just past the
        /// closing bracket, which the caller then reads one place back.
        /// </summary>
        private static void Expand(Track t, ref int i, List<(string, string)> into, bool inGroup)
        {
            while (i < t.Words.Count)
            {
                string w = t.Words[i];
                string origin = t.Origins[i];
                i++;
                if (w == "(")
                {
                    var group = new List<(string, string)>();
                    Expand(t, ref i, group, true);
                    string close = t.Words[i - 1];
                    int times = 1;
                    // A bare ")" plays the group once; otherwise "x" and a count of at least 1
                    // must follow.
                    if (close.Length > 1 && (close[1] != 'x' || !int.TryParse(close.AsSpan(2), out times) || times < 1))
                        throw new FormatException($"{t.Origins[i - 1]}: track {t.Name}: '{close}' is not )xN");
                    // Nested counts multiply, as inner groups are already expanded: "( ( C4:1 )x2
                    // r:2 )x3" plays C4 six times.
                    for (int k = 0; k < times; k++) into.AddRange(group);
                }
                else if (w.StartsWith(')'))
                {
                    if (!inGroup) throw new FormatException($"{origin}: track {t.Name}: ')' without '('");
                    return;
                }
                else into.Add((w, origin));
            }
            if (inGroup) throw new FormatException($"track {t.Name}: '(' is never closed");
        }
    }
}
