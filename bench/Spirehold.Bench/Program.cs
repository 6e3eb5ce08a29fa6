using Spirehold.Bench;

// Speed and allocation figures for the engine and the game. Run in Release:
//   dotnet run -c Release --project bench/Spirehold.Bench [-- --quick] [--startup]
// --startup times only the launch to the first frame, beside a bare window.
var quick = args.Contains("--quick");
var startupOnly = args.Contains("--startup");
var unknown = args.Where(a => a is not "--quick" and not "--startup").ToArray();
if (unknown.Length > 0)
{
    Console.Error.WriteLine($"unknown option {unknown[0]}");
    Console.Error.WriteLine("usage: Spirehold.Bench [--quick] [--startup]");
    return 2;
}

Console.WriteLine($"Spirehold bench  ({Environment.ProcessorCount} cores, {(quick ? "quick" : "full")} run)");
if (startupOnly)
{
    StartupBench.Run(quick);
    return 0;
}

SceneFrameBench.Run(quick);
NavigationBench.Run(quick);
BattleBench.Run(quick);
SaveBench.Run(quick);
UiDrawBench.Run(quick);
StartupBench.Run(quick);
return 0;
