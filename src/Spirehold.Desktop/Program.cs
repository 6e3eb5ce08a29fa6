using Spirehold.Desktop;

LaunchClock.Start();

return new CommandLine().Invoke(args, Console.Out, Console.Error);
