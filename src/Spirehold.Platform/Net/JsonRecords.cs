using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;

namespace Spirehold.Platform.Net;

/// <summary>
/// Reads a downloaded JSON object into a record of text fields, by exact key names. The text
/// comes from outside the game: anything that is not a JSON object is refused with a reason, a
/// key whose value is not a string reads as missing, and keys the record does not know are ignored.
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
                var value = entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString() : null;
                Set(record, entry.Name, value);
            }

            error = string.Empty;
            return true;
        }
        catch (JsonException e)
        {
            error = "the document is not valid JSON: " + FirstLine(e.Message);
            return false;
        }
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
