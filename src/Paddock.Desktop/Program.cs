/*
 * Parses the command line and runs at most one job, whose result becomes the process exit code.
 */
using Paddock.Desktop.Hosting;

namespace Paddock.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        var outcome = HostCommandLine.Parse(args, Console.Out, Console.Error);
        if (outcome.Options is not { } options) return outcome.ExitCode;
        // Tested before export and import, so if both are set only the icons are written.
        if (options.Icons is not null) return IconSet.Write(options.Icons, Console.Out, Console.Error);
        if (options.Export is not null || options.Import is not null) return SaveCommands.Run(options, Console.Out, Console.Error);
        return DesktopHost.Run(options);
    }
}
