using System.Collections.Generic;

namespace BenchTable
{
    /// One line of the table: a level (or the title page's cold start) and each figure's values, one per run.
    public sealed class Row
    {
        public string Name;
        public int Frames;
        public bool Won = true;
        public string Script;
        public readonly Dictionary<string, List<double>> Figures = new Dictionary<string, List<double>>();

        public void Add(string figure, double value)
        {
            if (!Figures.TryGetValue(figure, out var list)) Figures[figure] = list = new List<double>();
            list.Add(value);
        }
    }
}
