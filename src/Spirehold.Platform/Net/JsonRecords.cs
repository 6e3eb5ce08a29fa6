using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Spirehold.Platform.Net;

/// <summary>
/// Reads a downloaded JSON object into a record of text fields, by exact key names. The text
/// comes from outside the game: anything that is not a JSON object is refused with a reason, a
/// key whose value is not a string reads as missing, and keys the record does not know are ignored.
/// A text that holds half of a surrogate pair (an escape such as <c>\ud800</c> with no partner)
/// reads with U+FFFD in place of that half, as a broken character reads anywhere else.
/// </summary>
/// <remarks>
/// The record's public string properties and fields are set one by one, so nothing is generated at
/// run time and a program compiled ahead of time reads the same documents.
/// </remarks>
public static class JsonRecords
{
    private const int MaxDepth = 32;
    private const DynamicallyAccessedMemberTypes RecordMembers =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicProperties
        | DynamicallyAccessedMemberTypes.PublicFields;

    public static bool TryRead<[DynamicallyAccessedMembers(RecordMembers)] T>(string? text, out T record, out string error)
        where T : class, new()
    {
        record = new T();
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the document is empty";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"the document is a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return false;
            }

            foreach (var entry in document.RootElement.EnumerateObject())
            {
                var value = entry.Value.ValueKind == JsonValueKind.String ? Text(entry.Value) : null;
                if (Key(entry) is { } key)
                {
                    Set(record, key, value);
                }
            }

            error = string.Empty;
            return true;
        }
        catch (JsonException e)
        {
            error = "the document is not valid JSON: " + FirstLine(e.Message);
            return false;
        }
        catch (ArgumentException e)
        {
            // Characters that are no text at all (half a surrogate pair in the document's own
            // characters, not written as an escape) cannot be read as JSON.
            error = "the document is not valid text: " + FirstLine(e.Message);
            return false;
        }
    }

    /// <summary>A string value's text; half a surrogate pair reads as U+FFFD.</summary>
    private static string Text(JsonElement value)
    {
        // The reader refuses to decode half a pair; only then is the text decoded here.
        try
        {
            return value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            var raw = value.GetRawText();
            return Unescape(raw.AsSpan(1, raw.Length - 2));
        }
    }

    /// <summary>A key as text, or null for a key that holds half a surrogate pair (which names no field).</summary>
    private static string? Key(JsonProperty entry)
    {
        try
        {
            return entry.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Decodes the escapes of a JSON string's text (as the document writes it, between its
    /// quotes, already checked by the reader) and puts U+FFFD in place of every surrogate that is
    /// not one half of a high-then-low pair.
    /// </summary>
    internal static string Unescape(ReadOnlySpan<char> written)
    {
        var units = new StringBuilder(written.Length);
        for (var i = 0; i < written.Length; i++)
        {
            if (written[i] != '\\')
            {
                units.Append(written[i]);
                continue;
            }

            i++;
            if (written[i] != 'u')
            {
                units.Append(written[i] switch
                {
                    'b' => '\b',
                    'f' => '\f',
                    'n' => '\n',
                    'r' => '\r',
                    't' => '\t',
                    var same => same,
                });
                continue;
            }

            units.Append((char)int.Parse(written.Slice(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
            i += 4;
        }

        for (var i = 0; i < units.Length; i++)
        {
            if (char.IsHighSurrogate(units[i]) && i + 1 < units.Length && char.IsLowSurrogate(units[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(units[i]))
            {
                units[i] = '\uFFFD';
            }
        }

        return units.ToString();
    }

    private static void Set<[DynamicallyAccessedMembers(RecordMembers)] T>(T record, string key, string? value)
    {
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        if (typeof(T).GetProperty(key, Public) is { CanWrite: true } property && property.PropertyType == typeof(string))
        {
            property.SetValue(record, value);
        }
        else if (typeof(T).GetField(key, Public) is { IsInitOnly: false } field && field.FieldType == typeof(string))
        {
            field.SetValue(record, value);
        }
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }
}
