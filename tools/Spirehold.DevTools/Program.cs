/*
 * Runs the developer command line, whose result becomes the exit code.
 */
using Spirehold.Desktop;
using Spirehold.DevTools;

LaunchClock.Start();

return DevCommandLine.Create().Invoke(args, Console.Out, Console.Error);
