using System;
using System.Collections.Generic;
using System.IO;

namespace Mutate
{
    /// One line of a mutant list: a source file, a text that stands exactly once in it, what it
    /// becomes, and the tests that should notice.
    ///
    ///   FILE | FROM | TO | FILTER      ('#' starts a comment line; TO may be empty)
    ///
    /// FILTER is a `dotnet test --filter` expression; empty means the list's "filter:" line. A
    /// "projects:" line names the projects to build and test (relative paths, blank-separated)
    /// instead of the whole solution.
    public sealed class Mutant
    {
        public string File, From, To, Filter;
        public int Line;

        public override string ToString() => $"{File}:{Line}  \"{From}\" → \"{To}\"";

        public static List<Mutant> Read(string path, out string defaultFilter, List<string> projects)
        {
            var list = new List<Mutant>();
            defaultFilter = "";
            int n = 0;
            foreach (var raw in System.IO.File.ReadAllLines(path))
            {
                n++;
                var line = raw.Trim();
                if (line.Length == 0 || line.StartsWith('#')) continue;
                if (line.StartsWith("filter:", StringComparison.Ordinal))
                {
                    defaultFilter = line.Substring(7).Trim();
                    continue;
                }
                if (line.StartsWith("projects:", StringComparison.Ordinal))
                {
                    foreach (var p in line.Substring(9).Split(' ', StringSplitOptions.RemoveEmptyEntries)) projects.Add(p);
                    continue;
                }
                var parts = line.Split('|', 4); // a filter may hold '|' itself
                if (parts.Length < 3 || parts.Length > 4)
                    throw new FormatException($"{path}:{n}: write FILE | FROM | TO [| FILTER]");
                var m = new Mutant
                {
                    File = parts[0].Trim(),
                    From = parts[1].Trim(),
                    To = parts[2].Trim(),
                    Filter = parts.Length == 4 ? parts[3].Trim() : "",
                    Line = n,
                };
                if (m.From.Length == 0) throw new FormatException($"{path}:{n}: FROM is empty");
                list.Add(m);
            }
            return list;
        }

        /// The source with this mutant applied, or null with the reason when FROM is not there exactly once.
        public string Apply(string source, out string why)
        {
            why = null;
            int at = source.IndexOf(From, StringComparison.Ordinal);
            if (at < 0) { why = "FROM is not in the file"; return null; }
            if (source.IndexOf(From, at + 1, StringComparison.Ordinal) >= 0) { why = "FROM stands more than once in the file"; return null; }
            return source.Substring(0, at) + To + source.Substring(at + From.Length);
        }
    }
}
