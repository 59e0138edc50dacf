/*
 * Entry point that turns the command line into an exit code: Main answers a bad line, a help
 * request or a missing display itself, and otherwise returns what DesktopRunner.Run gives.
 */
using Velkora.Desktop.Backend;
using Velkora.Desktop.Cli;

namespace Velkora.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLineOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
        }
        catch (CommandLineException exception)
        {
            Console.Error.WriteLine($"velkora: {exception.Message}");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(ProductVersion.Line);
            Console.WriteLine(CommandLineParser.Usage);
            return 0;
        }
        // Comes after the help branch, so --help also works without a display.
        if (!options.Headless && RaylibBackend.IsDisplayMissing())
        {
            Console.Error.WriteLine("velkora: no display (DISPLAY and WAYLAND_DISPLAY are unset); run with --headless, or start the window under xvfb-run");
            return 2;
        }
        return new DesktopRunner(options).Run();
    }
}
