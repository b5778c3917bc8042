using System;

namespace Desktop
{
    public static class Program
    {
        public static int Main(string[] args)
        {
            var options = CommandLine.Parse(args, out string error);
            if (options == null)
            {
                Console.Error.WriteLine("Platformer: " + error);
                Console.Error.WriteLine(CommandLine.Usage);
                return 2;
            }
            return options.Headless ? HeadlessRunner.Run(options) : WindowRunner.Run(options);
        }
    }
}
