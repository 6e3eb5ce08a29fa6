namespace Spirehold.Tests.Shared;

/// <summary>
/// JSON strings holding surrogate escapes, each as it stands in a document (between its quotes)
/// and what a reader that puts U+FFFD in place of every half of a pair makes of it. The broken
/// ones are the well-known conformance cases whose names begin "i_string_" and mention a
/// surrogate; the whole pair shows that a sound one still reads as its one character.
/// </summary>
public static class SurrogateStrings
{
    public sealed record Case(string Name, string Escaped, string Read)
    {
        public override string ToString() => Name;
    }

    public static readonly IReadOnlyList<Case> All =
    [
        new("i_string_1st_surrogate_but_2nd_missing", @"\uDADA", "\uFFFD"),
        new("i_string_1st_valid_surrogate_2nd_invalid", @"\uD888\u1234", "\uFFFD\u1234"),
        new("i_string_incomplete_surrogate_and_escape_valid", @"\uD800\n", "\uFFFD\n"),
        new("i_string_incomplete_surrogate_pair", @"\uDd1ea", "\uFFFDa"),
        new("i_string_incomplete_surrogates_escape_valid", @"\uD800\uD800\n", "\uFFFD\uFFFD\n"),
        new("i_string_invalid_lonely_surrogate", @"\ud800", "\uFFFD"),
        new("i_string_invalid_surrogate", @"\ud800abc", "\uFFFDabc"),
        new("i_string_inverted_surrogates_U+1D11E", @"\uDd1e\uD834", "\uFFFD\uFFFD"),
        new("i_string_lone_second_surrogate", @"\uDFAA", "\uFFFD"),
        new("y_string_surrogates_U+1D11E_MUSICAL_G_CLEF", @"\uD834\uDd1e", "\U0001D11E"),
    ];
}
