using System.Text.Json;
using System.Text.Json.Serialization;

namespace Spirehold.Platform.Net;

/// <summary>
/// Reads a downloaded JSON object into a record of text fields, by exact key names. The text
/// comes from outside the game: anything that is not a JSON object is refused with a reason, a
/// key whose value is not a string reads as missing, and keys the record does not know are ignored.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = false,
        IncludeFields = true,
        MaxDepth = 32,
        Converters = { new StringsOnly() },
    };

    public static bool TryRead<T>(string? text, out T record, out string error)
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
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = Options.MaxDepth });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"the document is a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return false;
            }

            record = document.RootElement.Deserialize<T>(Options) ?? new T();
            error = string.Empty;
            return true;
        }
        catch (JsonException e)
        {
            error = "the document is not valid JSON: " + FirstLine(e.Message);
            return false;
        }
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }

    /// <summary>Strings as they are; any other value (a number, an object, a list) is skipped and reads as missing.</summary>
    private sealed class StringsOnly : JsonConverter<string?>
    {
        public override bool HandleNull => true;

        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String)
            {
                return reader.GetString();
            }

            reader.Skip();
            return null;
        }

        public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) => writer.WriteStringValue(value);
    }
}
