/*
 * Exercises the two readers of downloaded text: IntegerText.Parse, which turns loose text into a
 * whole number, and JsonRecords.TryRead, which fills the string fields of a record from a JSON
 * object. TryRead answers with a flag, a record and an error; even when it refuses a document the
 * record is there with its fields null, so the tests read it without checking it first.
 */
using Spirehold.Platform.Net;
using Spirehold.Tests.Shared;

namespace Spirehold.Platform.Tests.Net;

public sealed class DocumentTests
{
    public sealed class Sample
    {
        public string? IsEnabled;
        public string? Id;
    }

    /// <summary>
    /// A number out of range is not clamped: 2147483648, one past int.MaxValue, gives 0 just as
    /// "abc" does. A caller therefore can't tell a real "0" from text that could not be read.
    /// </summary>
    [Theory]
    [InlineData("5", 5)]
    [InlineData("+5", 5)]
    [InlineData("-5", -5)]
    [InlineData("  42\t\n", 42)]
    [InlineData("0", 0)]
    [InlineData("-0", 0)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("2147483648", 0)]
    [InlineData("-2147483649", 0)]
    [InlineData("99999999999999999999", 0)]
    [InlineData("1.5", 0)]
    [InlineData("1e2", 0)]
    [InlineData("0x10", 0)]
    [InlineData("1,000", 0)]
    [InlineData("5 0", 0)]
    [InlineData("+-5", 0)]
    [InlineData("", 0)]
    [InlineData("   ", 0)]
    [InlineData("abc", 0)]
    [InlineData(null, 0)]
    public void WholeNumbersReadWithSignAndSpaceAndEverythingElseIsNought(string? text, int expected) =>
        Assert.Equal(expected, IntegerText.Parse(text));

    [Fact]
    public void AnObjectFillsTheRecordByExactKeysAndSkipsWhatItDoesNotKnow()
    {
        // "id" differs from the field Id only in case and "Other" matches no field, so both are
        // passed over, nested values included, without failing the read.
        Assert.True(JsonRecords.TryRead<Sample>("""{ "IsEnabled": "true", "id": "lower", "Other": { "deep": [1, 2] }, "Id": "x&y=z" }""", out var record, out _));

        Assert.Equal("true", record.IsEnabled);
        Assert.Equal("x&y=z", record.Id);
    }

    public static TheoryData<SurrogateStrings.Case> Surrogates => [.. SurrogateStrings.All];

    [Theory]
    [MemberData(nameof(Surrogates))]
    public void HalfASurrogatePairReadsAsTheReplacementCharacterWhetherInAValueOrAKey(SurrogateStrings.Case text)
    {
        // The broken escape stands as a key, as a whole value and inside a longer value. The key
        // matches no field; it only has to be read without an error.
        Assert.True(JsonRecords.TryRead<Sample>($$"""{ "{{text.Escaped}}": "key", "IsEnabled": "{{text.Escaped}}", "Id": "after {{text.Escaped}} \\ \" \/ \b\f\t end" }""", out var record, out var error), error);

        Assert.Equal(text.Read, record.IsEnabled);
        Assert.Equal($"after {text.Read} \\ \" / \b\f\t end", record.Id);
    }

    [Fact]
    public void HalfASurrogatePairAmongTheDocumentsOwnCharactersIsNoTextAndTheDocumentIsRefused()
    {
        // Not written as an escape: the characters themselves are broken (a theory's data would mend them on the way in).
        Assert.False(JsonRecords.TryRead<Sample>("{ \"Id\": \"a\ud800b\" }", out var record, out var error));

        Assert.StartsWith("the document is not valid text", error, StringComparison.Ordinal);
        Assert.Null(record.Id);
    }

    [Fact]
    public void AValueThatIsNotTextReadsAsMissing()
    {
        Assert.True(JsonRecords.TryRead<Sample>("""{ "IsEnabled": true, "Id": 12 }""", out var record, out _));

        Assert.Null(record.IsEnabled);
        Assert.Null(record.Id);
    }

    /// <summary>
    /// Null text counts as empty, while the JSON literal null is a parsed value of the wrong kind.
    /// The two rows of nested brackets are balanced, yet they must be refused with a reason because
    /// of their depth.
    /// </summary>
    public static TheoryData<string?, string> NotObjects => new()
    {
        { null, "empty" },
        { "   ", "empty" },
        { "[{\"Id\":\"a\"}]", "array, not an object" },
        { "\"text\"", "string, not an object" },
        { "42", "number, not an object" },
        { "null", "null, not an object" },
        { "{\"Id\":", "not valid JSON" },
        { "<html>", "not valid JSON" },
        { new string('[', 10_000) + new string(']', 10_000), "not valid JSON" },
        { "{\"Id\":" + new string('[', 5_000) + new string(']', 5_000) + "}", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(NotObjects))]
    public void AnythingButAJsonObjectIsRefusedWithAReason(string? text, string reason)
    {
        Assert.False(JsonRecords.TryRead<Sample>(text, out var record, out var error));

        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.Null(record.Id);
    }
}
