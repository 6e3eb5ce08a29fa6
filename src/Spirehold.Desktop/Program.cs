/*
 * Starts the launch clock first, then returns the command line's exit code.
 */
using Spirehold.Desktop;

LaunchClock.Start();
WindowsConsole.AttachToParent();

return new CommandLine().Invoke(args, Console.Out, Console.Error);
