using Spirehold.Desktop;

return new CommandLine().Invoke(args, Console.Out, Console.Error);
