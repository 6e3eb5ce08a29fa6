using Spirehold.Bench;

// Speed and allocation figures for the engine and the game. Run in Release:
//   dotnet run -c Release --project bench/Spirehold.Bench [-- --quick] [--startup]
// --startup times only the launch to the first frame, beside a bare window.
// --promotion measures only the house promotion's frames and memory, alone in the process.
var quick = args.Contains("--quick");
var startupOnly = args.Contains("--startup");
var promotionOnly = args.Contains("--promotion");
var unknown = args.Where(a => a is not "--quick" and not "--startup" and not "--promotion").ToArray();
if (unknown.Length > 0)
{
    Console.Error.WriteLine($"unknown option {unknown[0]}");
    Console.Error.WriteLine("usage: Spirehold.Bench [--quick] [--startup] [--promotion]");
    return 2;
}

Console.WriteLine($"Spirehold bench  ({Environment.ProcessorCount} cores, {(quick ? "quick" : "full")} run)");
if (promotionOnly)
{
    // Alone in its process, so that the process's peak memory is the promotion's.
    PromotionBench.Run();
    return 0;
}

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
