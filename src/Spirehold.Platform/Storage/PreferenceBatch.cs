using Change = (string? Kind, object? Stored);

namespace Spirehold.Platform.Storage;

/// <summary>
/// The batches running on a store and what it takes to undo them: for each key a batch touches,
/// what the key held before (null: absent) and what it waited with to be saved (null: nothing),
/// newest last, so that a batch, or a batch inside it, can be put back to where it began.
/// </summary>
internal sealed class PreferenceBatch
{
    private readonly List<(string Key, object? Value, Change? Unsaved)> undo = [];

    /// <summary>Whether a batch is running, so that writes wait for its end.</summary>
    public bool IsOpen => Depth > 0;

    /// <summary>How many changes the running batches would undo.</summary>
    public int Count => undo.Count;

    private int Depth { get; set; }

    /// <summary>A batch begins, inside those running or on its own; the mark to undo it to.</summary>
    public int Begin()
    {
        Depth++;
        return undo.Count;
    }

    /// <summary>The batch that began last has returned; true when it was the outermost, whose changes are now to be written.</summary>
    public bool End()
    {
        if (--Depth > 0)
        {
            return false;
        }

        undo.Clear();
        return true;
    }

    /// <summary>Notes what <paramref name="key"/> held before a write inside a batch changes it.</summary>
    public void Record(string key, Dictionary<string, object> values, Dictionary<string, Change> unsaved) =>
        undo.Add((key, values.GetValueOrDefault(key), unsaved.TryGetValue(key, out var waiting) ? waiting : null));

    /// <summary>The batch that began at <paramref name="mark"/> has thrown: memory goes back to where it began, and it is over.</summary>
    public void Fail(int mark, Dictionary<string, object> values, Dictionary<string, Change> unsaved)
    {
        Undo(mark, values, unsaved);
        Depth--;
    }

    /// <summary>Every running batch is dropped, its changes undone (the store is closing in the middle of one).</summary>
    public void Abandon(Dictionary<string, object> values, Dictionary<string, Change> unsaved)
    {
        Undo(0, values, unsaved);
        Depth = 0;
    }

    private void Undo(int mark, Dictionary<string, object> values, Dictionary<string, Change> unsaved)
    {
        for (var i = undo.Count - 1; i >= mark; i--)
        {
            var (key, value, waiting) = undo[i];
            if (value is null)
            {
                values.Remove(key);
            }
            else
            {
                values[key] = value;
            }

            if (waiting is { } entry)
            {
                unsaved[key] = entry;
            }
            else
            {
                unsaved.Remove(key);
            }
        }

        undo.RemoveRange(mark, undo.Count - mark);
    }
}
