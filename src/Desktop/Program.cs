using System;

namespace Desktop
{
    public static class Program
    {
        public static int Main(string[] args)
        {
            var options = CommandLine.Parse(args, out string error);
            if (options == null) return Refuse(error);
            if (options.Help)
            {
                Console.WriteLine(CommandLine.Usage);
                return 0;
            }
            // inputs and outputs are checked before anything runs: a bad one is named, nothing is lost
            error = RunReplay.Prepare(options) ?? RunSetup.Check(options);
            if (error != null) return Refuse(error);
            TraceWriter trace = null;
            if (options.TraceFile != null)
            {
                trace = TraceWriter.Open(options.TraceFile, out error);
                if (trace == null) return Refuse(error);
            }
            using (trace) return options.Headless ? HeadlessRunner.Run(options, trace) : WindowRunner.Run(options, trace);
        }

        private static int Refuse(string error)
        {
            // the arguments come back in the message: shown escaped, never as terminal codes
            Console.Error.WriteLine("Platformer: " + Engine.Core.LogText.Clean(error, 300));
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
    }
}
