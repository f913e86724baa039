/*
 * Turns the command line into one headless or windowed run and its outcome into the exit code: 2
 * for rejected arguments, paths or script, 1 for an exception from the host, otherwise 0 for help
 * or the host's own result.
 */
using Slipstream.Desktop.Hosting;
using Slipstream.Desktop.Scripting;

namespace Slipstream.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine("Slipstream: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        // Reading the script may replace options, so the host is chosen after it.
        if (!RunPaths.Check(options, out error) || !ScriptFile.TryRead(ref options, out error))
        {
            Console.Error.WriteLine("Slipstream: " + error);
            return 2;
        }
        try
        {
            return options.Headless ? HeadlessHost.Run(options) : WindowHost.Run(options);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Slipstream stopped on an unexpected error: " + e.Message);
            Slipstream.Engine.Diagnostics.Log.Error(e.ToString());
            return 1;
        }
    }
}
