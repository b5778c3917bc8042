/*
 * Keeps a section's settings as text and converts each one when it is asked for, so a malformed
 * number or flag is reported only on reading its key. SpecReader fills it through Set, and the
 * renderer checks the keys before it reads its own.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace SfxGen
{
    /// The "set key=value ..." line of a section.
    public sealed class Settings
    {
        private readonly Dictionary<string, string> _values = new Dictionary<string, string>();

        public void Set(string[] words, int from)
        {
            for (int i = from; i < words.Length; i++)
            {
                // The first "=" splits the word, so a value may contain more of them. A repeated
                // key takes the last value, across several set lines too.
                int eq = words[i].IndexOf('=');
                if (eq <= 0) throw new FormatException($"'{words[i]}' is not key=value");
                _values[words[i].Substring(0, eq)] = words[i].Substring(eq + 1);
            }
        }

        public double Number(string key, double fallback)
        {
            if (!_values.TryGetValue(key, out string v)) return fallback;
            // The invariant culture reads "0.5" alike under every locale.
            if (double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double d)) return d;
            throw new FormatException($"{key}: '{v}' is not a number");
        }

        public bool Flag(string key, bool fallback)
        {
            if (!_values.TryGetValue(key, out string v)) return fallback;
            return v switch
            {
                "yes" or "true" => true,
                "no" or "false" => false,
                _ => throw new FormatException($"{key}: '{v}' is not yes or no"),
            };
        }

        /// Keys a section does not know are mistakes, not silently ignored.
        public void CheckKnown(params string[] known)
        {
            // Each kind of section passes its own list, so tempo is refused in a sound.
            foreach (var k in _values.Keys)
                if (Array.IndexOf(known, k) < 0) throw new FormatException($"unknown setting '{k}'");
        }
    }
}
