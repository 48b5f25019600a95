using Paddock.Desktop.Hosting;

namespace Paddock.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        var outcome = HostCommandLine.Parse(args, Console.Out, Console.Error);
        if (outcome.Options is null) return outcome.ExitCode;
        return DesktopHost.Run(outcome.Options);
    }
}
