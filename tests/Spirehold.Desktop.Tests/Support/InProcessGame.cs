namespace Spirehold.Desktop.Tests.Support;

/// <summary>
/// The game's managers are single instances per process, so two game scenes built at once in
/// this test process would steal each other's: tests that lay out a scene here take turns.
/// </summary>
internal static class InProcessGame
{
    private static readonly Lock Gate = new();

    public static T OneAtATime<T>(Func<T> work)
    {
        lock (Gate)
        {
            return work();
        }
    }
}
