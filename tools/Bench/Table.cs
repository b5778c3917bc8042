/*
 * Turns the measured rows into two reports that share the same median, minimum and maximum. Text
 * formats each figure through Cell, sizes the columns to their widest entry and prints them
 * between pipes. Json ignores the column list and writes whatever figures a row holds, with the
 * single values behind them. Neither changes the rows, so the two can be called in either order.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;

namespace BenchTable
{
    /// The table as text (median and min–max of the runs) and as JSON (every run's value too).
    public static class Table
    {
        /// <summary>
        /// Figure must equal the name the row was filled with, or the column stays blank. Figures
        /// not listed here, such as process_ms and draw_calls_max, appear only in the JSON.
        /// </summary>
        private static readonly (string Figure, string Title, string Format)[] Columns =
        {
            ("fps", "frames/s", "0"),
            ("steady_fps", "steady f/s", "0"),
            ("update_median_ms", "update ms", "0.0000"),
            ("update_p99_ms", "p99 ms", "0.0000"),
            ("first_play_max_ms", "max ms", "0.00"),
            ("bytes_per_frame", "B/frame", "0.0"),
            ("load_ms", "load ms", "0.0"),
            ("reload_ms", "reload ms", "0.00"),
            ("draw_calls", "draws", "0"),
            ("texture_switches", "switches", "0"),
            ("cold_start_ms", "cold start ms", "0"),
            ("window_first_play_max_ms", "window max ms", "0.00"),
        };

        /// <summary>
        /// Sorts a copy, so the row keeps its values in run order for the JSON. An even count
        /// averages the middle pair: 1, 2, 3, 10 gives 2.5. The list must not be empty; Row.Add
        /// ensures that by creating a list only together with its first value.
        /// </summary>
        public static double Median(List<double> v)
        {
            var s = v.ToArray();
            Array.Sort(s);
            return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
        }

        private static double Min(List<double> v) { double m = double.MaxValue; foreach (var x in v) m = Math.Min(m, x); return m; }
        private static double Max(List<double> v) { double m = double.MinValue; foreach (var x in v) m = Math.Max(m, x); return m; }

        private static string Cell(Row row, string figure, string format, int runs)
        {
            // A figure that was not measured, such as the window ones under --no-window, gives an
            // empty cell, not a zero.
            if (!row.Figures.TryGetValue(figure, out var v) || v.Count == 0) return "";
            string f(double x) => x.ToString(format, CultureInfo.InvariantCulture);
            string med = f(Median(v));
            // Window counts come from a single run even when runs is 3, so the number of values is
            // checked as well as runs.
            if (v.Count == 1 || runs == 1) return med;
            string lo = f(Min(v)), hi = f(Max(v));
            // The bounds are compared as formatted text, so a spread too small to show is left
            // out: 60.1 and 60.4 in format "0" print just 60, while 58, 60 and 61 print 60
            // (58–61).
            return lo == hi ? med : $"{med} ({lo}–{hi})";
        }

        public static string Text(List<Row> rows, int runs)
        {
            var cells = new List<string[]>();
            var head = new List<string> { "level", "frames", "won" };
            foreach (var c in Columns) head.Add(c.Title);
            cells.Add(head.ToArray());
            foreach (var row in rows)
            {
                var line = new List<string> { row.Name, row.Frames.ToString(), row.Won ? "yes" : "NO" };
                foreach (var c in Columns) line.Add(Cell(row, c.Figure, c.Format, runs));
                cells.Add(line.ToArray());
            }
            // Widths need a full pass over header and rows before anything is printed, since a
            // late row may hold the widest cell.
            var width = new int[head.Count];
            foreach (var line in cells)
                for (int i = 0; i < line.Length; i++) width[i] = Math.Max(width[i], line[i].Length);
            var sb = new StringBuilder();
            sb.Append($"median of {runs} run(s), (min–max)\n");
            for (int r = 0; r < cells.Count; r++)
            {
                sb.Append("| ");
                for (int i = 0; i < cells[r].Length; i++) sb.Append(cells[r][i].PadRight(width[i])).Append(" | ");
                // Drops the space after the last pipe.
                sb.Length--;
                sb.Append('\n');
                if (r == 0)
                {
                    sb.Append('|');
                    // The two extra dashes cover the spaces around a cell: a column 5 wide gets 7,
                    // which keeps the pipes aligned under the header.
                    for (int i = 0; i < width.Length; i++) sb.Append(new string('-', width[i] + 2)).Append('|');
                    sb.Append('\n');
                }
            }
            return sb.ToString();
        }

        public static string Json(List<Row> rows, int runs)
        {
            using var ms = new MemoryStream();
            // This inner block has to end before the stream is read: disposing the writer flushes
            // what it still buffers, and without that the text could be cut short.
            using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteNumber("runs", runs);
                w.WriteString("machine", Environment.MachineName);
                w.WriteNumber("processors", Environment.ProcessorCount);
                w.WriteString("when", DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
                w.WriteStartArray("levels");
                foreach (var row in rows)
                {
                    w.WriteStartObject();
                    w.WriteString("level", row.Name);
                    w.WriteString("script", row.Script);
                    w.WriteNumber("frames", row.Frames);
                    w.WriteBoolean("won", row.Won);
                    // Each figure becomes an object named after it, beside the row's fixed fields,
                    // so a figure must not be called level, script, frames or won.
                    foreach (var (figure, values) in row.Figures)
                    {
                        w.WriteStartObject(figure);
                        w.WriteNumber("median", Median(values));
                        w.WriteNumber("min", Min(values));
                        w.WriteNumber("max", Max(values));
                        w.WriteStartArray("runs");
                        foreach (var v in values) w.WriteNumberValue(v);
                        w.WriteEndArray();
                        w.WriteEndObject();
                    }
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(ms.ToArray());
        }
    }
}
