using System;
using System.IO;
using System.Text.Json;

namespace Game.Tests.Desktop
{
    /// Runs the executable's Main in this process with the console caught: what a user's run prints.
    internal static class ProgramRun
    {
        public static (int code, string output, string errors) Run(params string[] args)
        {
            var outWriter = new StringWriter();
            var errWriter = new StringWriter();
            var (oldOut, oldErr) = (Console.Out, Console.Error);
            Console.SetOut(outWriter);
            Console.SetError(errWriter);
            try
            {
                int code = global::Desktop.Program.Main(args);
                return (code, outWriter.ToString(), errWriter.ToString());
            }
            finally
            {
                Console.SetOut(oldOut);
                Console.SetError(oldErr);
            }
        }

        /// The last line printed, as JSON (the --stats or --bench line).
        public static JsonElement LastJson(string output) => JsonDocument.Parse(output.Trim().Split('\n')[^1]).RootElement;
    }
}
