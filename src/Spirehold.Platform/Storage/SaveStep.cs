namespace Spirehold.Platform.Storage;

/// <summary>A moment in putting the store's changes on the file.</summary>
public enum SaveStep
{
    /// <summary>Changes are about to be written; the file holds none of them yet.</summary>
    Beginning,

    /// <summary>One key has been written; with more than one key it is not committed until <see cref="Committed"/>.</summary>
    KeyWritten,

    /// <summary>The write has ended: committed, or failed and kept in memory.</summary>
    Committed,
}
