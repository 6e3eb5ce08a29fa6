using Spirehold.Desktop;
using Spirehold.Platform.App;

var parsed = CommandLine.Parse(args);
if (!parsed.Ok)
{
    Console.Error.WriteLine($"error: {parsed.Error}");
    Console.Error.WriteLine();
    Console.Error.Write(CommandLine.Usage);
    return DesktopApp.UsageExitCode;
}

if (parsed.Options.ShowHelp)
{
    Console.Out.Write(CommandLine.Usage);
    return 0;
}

var log = new Logger(new ConsoleLogSink());
return new DesktopApp(parsed.Options, log).Run();
