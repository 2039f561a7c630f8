using System.Globalization;
using System.Text.Json;

namespace Barrage.Platform;

/// <summary>
/// Reads what still reads in a damaged store file: every member of the top-level object whose key
/// and value are whole, before the damage and after it. A bad value (a NaN, a broken text, a bracket
/// that never closes) loses that member only; the reader picks up again at the next comma that a key
/// follows. A number right at the end of the text may have been cut short, so it is not taken; members
/// of another kind are skipped as in a sound file.
/// </summary>
internal static class PreferenceSalvage
{
    public static int Read(string text, Dictionary<string, PreferenceValue> values)
    {
        var at = SkipSpace(text, 0);
        if (at >= text.Length || text[at] != '{')
            return 0;
        at++;
        var kept = 0;
        while (true)
        {
            at = SkipSpaceAndCommas(text, at);
            if (at >= text.Length)
                return kept;
            // The object ends here, unless damage put the brace among members that follow.
            if (text[at] == '}')
            {
                if (!SkipToNextMember(text, ref at))
                    return kept;
                continue;
            }
            if (ReadText(text, ref at) is not { } key)
            {
                // Not the start of a member, or a key cut short: on to the next member, if any.
                if (!SkipToNextMember(text, ref at))
                    return kept;
                continue;
            }
            at = SkipSpace(text, at);
            if (at >= text.Length || text[at] != ':')
            {
                if (!SkipToNextMember(text, ref at))
                    return kept;
                continue;
            }
            at = SkipSpace(text, at + 1);
            if (ReadValue(text, ref at) is { } value)
            {
                values[key] = value;
                kept++;
            }
            else if (!SkipToNextMember(text, ref at))
            {
                return kept;
            }
        }
    }

    private static PreferenceValue? ReadValue(string text, ref int at)
    {
        if (at >= text.Length)
            return null;
        if (text[at] == '"')
            return ReadText(text, ref at) is { } whole ? PreferenceValue.Of(whole) : null;
        var start = at;
        var end = at;
        while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] is '-' or '+' or '.' or 'e' or 'E'))
            end++;
        if (end == start || end == text.Length)
            return null;
        at = end;
        return int.TryParse(text.AsSpan(start, end - start), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? PreferenceValue.Of(number)
            : null;
    }

    /// <summary>A whole JSON text at <paramref name="at"/>, decoded; null (and <paramref name="at"/> unchanged) when there is none.</summary>
    private static string? ReadText(string text, ref int at)
    {
        if (at >= text.Length || text[at] != '"')
            return null;
        var end = EndOfText(text, at);
        if (end < 0)
            return null;
        try
        {
            var decoded = JsonSerializer.Deserialize<string>(text.AsSpan(at, end - at + 1));
            at = end + 1;
            return decoded;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// The index of the quote that closes the text opened at <paramref name="open"/>, or -1. Characters a
    /// JSON text may not hold do not end it: the decoding refuses that text alone.
    /// </summary>
    private static int EndOfText(string text, int open)
    {
        for (var i = open + 1; i < text.Length; i++)
        {
            if (text[i] == '\\')
                i++;
            else if (text[i] == '"')
                return i;
        }
        return -1;
    }

    /// <summary>
    /// To the next member after the damaged one: past the next comma outside a text that a key and its
    /// colon follow. Brackets are not counted, since damage may open one that never closes and the
    /// store holds no nested values; false when the text ends first.
    /// </summary>
    private static bool SkipToNextMember(string text, ref int at)
    {
        for (var i = at; i < text.Length; i++)
        {
            if (text[i] == '"')
            {
                var end = EndOfText(text, i);
                if (end < 0)
                    return false;
                i = end;
            }
            else if (text[i] == ',' && StartsMember(text, i + 1))
            {
                at = i + 1;
                return true;
            }
        }
        return false;
    }

    private static bool StartsMember(string text, int at)
    {
        at = SkipSpace(text, at);
        if (at >= text.Length || text[at] != '"')
            return false;
        var end = EndOfText(text, at);
        if (end < 0)
            return false;
        var colon = SkipSpace(text, end + 1);
        return colon < text.Length && text[colon] == ':';
    }

    private static int SkipSpace(string text, int at)
    {
        while (at < text.Length && char.IsWhiteSpace(text[at]))
            at++;
        return at;
    }

    private static int SkipSpaceAndCommas(string text, int at)
    {
        while (at < text.Length && (char.IsWhiteSpace(text[at]) || text[at] == ','))
            at++;
        return at;
    }
}
