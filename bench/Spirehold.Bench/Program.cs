using Spirehold.Bench;

// Speed and allocation figures for the engine and the game. Run in Release:
//   dotnet run -c Release --project bench/Spirehold.Bench [-- --quick] [--startup]
// --startup times only the launch to the first frame, beside a bare window.
// --promotion measures only the house promotion's frames and memory, alone in the process.
// --frames measures only what the game's frames allocate in a hidden window, --battles only the headless battles,
// --memory only the peak working set of a battle in the window, --handheld only the frame time
// of the default settings in a 1280x800 window.
var quick = args.Contains("--quick");
var startupOnly = args.Contains("--startup");
var promotionOnly = args.Contains("--promotion");
var framesOnly = args.Contains("--frames");
var battlesOnly = args.Contains("--battles");
var memoryOnly = args.Contains("--memory");
var handheldOnly = args.Contains("--handheld");
var unknown = args.Where(a => a is not "--quick" and not "--startup" and not "--promotion" and not "--frames" and not "--battles" and not "--memory" and not "--handheld").ToArray();
if (unknown.Length > 0)
{
    Console.Error.WriteLine($"unknown option {unknown[0]}");
    Console.Error.WriteLine("usage: Spirehold.Bench [--quick] [--startup] [--promotion] [--frames] [--battles] [--memory] [--handheld]");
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

if (handheldOnly)
{
    HandheldBench.Run(quick);
    return 0;
}

if (framesOnly || battlesOnly || memoryOnly)
{
    if (battlesOnly)
    {
        BattleBench.Run(quick);
    }

    if (framesOnly)
    {
        UiDrawBench.Run(quick);
    }

    if (memoryOnly)
    {
        MemoryBench.Run(quick);
    }

    return 0;
}

SceneFrameBench.Run(quick);
NavigationBench.Run(quick);
BattleBench.Run(quick);
SaveBench.Run(quick);
UiDrawBench.Run(quick);
MemoryBench.Run(quick);
HandheldBench.Run(quick);
StartupBench.Run(quick);
return 0;
