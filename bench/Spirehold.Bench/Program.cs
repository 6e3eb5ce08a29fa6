using Spirehold.Bench;

// Speed and allocation figures for the engine and the game. Run in Release:
//   dotnet run -c Release --project bench/Spirehold.Bench [-- --quick]
var quick = args.Contains("--quick");
var unknown = args.Where(a => a != "--quick").ToArray();
if (unknown.Length > 0)
{
    Console.Error.WriteLine($"unknown option {unknown[0]}");
    Console.Error.WriteLine("usage: Spirehold.Bench [--quick]");
    return 2;
}

Console.WriteLine($"Spirehold bench  ({Environment.ProcessorCount} cores, {(quick ? "quick" : "full")} run)");
SceneFrameBench.Run(quick);
NavigationBench.Run(quick);
BattleBench.Run(quick);
SaveBench.Run(quick);
UiDrawBench.Run(quick);
return 0;
