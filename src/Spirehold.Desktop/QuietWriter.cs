using System.Text;

namespace Spirehold.Desktop;

/// <summary>
/// A console stream for words the program can do without (the help, the usage after an error):
/// an output that is closed or full takes nothing and stops nothing.
/// </summary>
internal sealed class QuietWriter(TextWriter inner) : TextWriter
{
    private bool gone;

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Try(() => inner.Write(value));

    public override void Write(string? value) => Try(() => inner.Write(value));

    public override void WriteLine(string? value) => Try(() => inner.WriteLine(value));

    public override void Flush() => Try(inner.Flush);

    private void Try(Action write)
    {
        if (gone)
        {
            return;
        }

        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            gone = true;
        }
    }
}
