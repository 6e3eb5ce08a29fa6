/*
 * Checks that an EventList walks the handlers it had when the invoke began, whatever they do to
 * the list meanwhile, and that removal takes out one matching entry. Handlers log their calls, and
 * the log is compared in order.
 */
using Spirehold.Platform.Events;

namespace Spirehold.Platform.Tests.Events;

public class EventListTests
{
    [Fact]
    public void ChangesDuringAnInvokeTakeEffectFromTheNextInvoke()
    {
        var list = new EventList();
        var calls = new List<string>();
        void Late() => calls.Add("late");
        void Second() => calls.Add("second");
        void First()
        {
            calls.Add("first");
            // First drops itself and a handler whose turn is still to come; the walk must call
            // Second all the same and leave Late for the next invoke.
            list.Remove(First);
            list.Remove(Second);
            list.Add(Late);
        }

        list.Add(First);
        list.Add(Second);
        list.Invoke();
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        list.Invoke();
        Assert.Equal(["late"], calls);
    }

    [Fact]
    public void ClearDuringInvokeFinishesTheWalkAndEmptiesTheList()
    {
        var list = new EventList<int>();
        var seen = new List<int>();
        list.Add(n =>
        {
            seen.Add(n);
            list.Clear();
        });
        // Ten times the value tells this handler's call from the first one's.
        list.Add(n => seen.Add(n * 10));

        list.Invoke(3);
        Assert.Equal([3, 30], seen);
        Assert.Equal(0, list.Count);
        list.Invoke(4);
        Assert.Equal([3, 30], seen);
    }

    [Fact]
    public void RemoveTakesOneRegistrationAndIgnoresStrangers()
    {
        var list = new EventList<string>();
        var seen = new List<string>();
        void Note(string s) => seen.Add(s);
        list.Add(Note);
        list.Add(Note);
        list.Remove(Note);
        // This lambda was never added, so it must take nothing away.
        list.Remove(s => { });
        list.Invoke("x");
        Assert.Equal(["x"], seen);
    }
}
