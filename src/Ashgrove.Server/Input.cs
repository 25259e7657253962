namespace Ashgrove.Server;

/// <summary>Strict readers for the form fields the game sends. Anything they refuse changes nothing.</summary>
internal static class Input
{
    public const int MaxNameLength = 20;
    public const int MaxScore = 86_400;
    public const int MaxLevel = 99;

    /// <summary>An account number: a positive whole number without leading zeros, as handed out.</summary>
    public static bool TryAccountId(string? text, out long id)
    {
        id = 0;
        if (!IsPlainNumber(text, maxDigits: 18) || text![0] == '0') return false;
        id = long.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>A level name: "Level" followed by 1 to 99.</summary>
    public static bool TryLevel(string? text, out int level)
    {
        level = 0;
        if (text is null || !text.StartsWith("Level", StringComparison.Ordinal)) return false;
        string digits = text["Level".Length..];
        if (!IsPlainNumber(digits, maxDigits: 2) || digits[0] == '0') return false;
        level = int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture);
        return level <= MaxLevel;
    }

    /// <summary>A level time in whole seconds, 1 to a day.</summary>
    public static bool TryScore(string? text, out int score)
    {
        score = 0;
        if (!IsPlainNumber(text, maxDigits: 5) || text![0] == '0') return false;
        score = int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
        return score <= MaxScore;
    }

    /// <summary>A running total: zero or more, within the game's whole-number range.</summary>
    public static bool TryCounter(string? text, out int total)
    {
        total = 0;
        if (!IsPlainNumber(text, maxDigits: 10) || (text!.Length > 1 && text[0] == '0')) return false;
        return int.TryParse(text, System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out total);
    }

    /// <summary>A display name: 1 to 20 characters as a player sees them (text elements), not all
    /// spaces, with no control, invisible or direction-changing characters, and none of the
    /// characters that separate the fields and rows of a board reply.</summary>
    public static bool TryName(string? text, out string name)
    {
        name = text ?? "";
        // The length in UTF-16 units bounds what one seen character may carry (marks upon marks).
        if (string.IsNullOrEmpty(text) || text.Length > MaxNameUnits) return false;
        if (new System.Globalization.StringInfo(text).LengthInTextElements > MaxNameLength) return false;
        bool seen = false;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch is ',' or ';' or ':' || char.IsControl(ch)) return false;
            if (char.IsSurrogate(ch))
            {
                if (!char.IsSurrogatePair(text, i)) return false;
                int code = char.ConvertToUtf32(text, i++);
                // Tag characters (U+E0000 to U+E007F) are invisible; so are private and unassigned ones.
                if (code is >= 0xE0000 and <= 0xE007F) return false;
                var wide = System.Globalization.CharUnicodeInfo.GetUnicodeCategory(code);
                if (wide is System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.OtherNotAssigned
                    or System.Globalization.UnicodeCategory.PrivateUse) return false;
                seen = true;
                continue;
            }
            if (IsInvisible(ch)) return false;
            if (!char.IsWhiteSpace(ch)) seen = true;
        }
        return seen;
    }

    /// <summary>Longest name in UTF-16 units, whatever it looks like.</summary>
    public const int MaxNameUnits = 160;

    // Format characters (direction marks, embeddings, overrides and isolates, zero-width spaces,
    // the byte-order mark, the soft hyphen) change how a name shows or show as nothing at all,
    // as do the line and paragraph separators, the blank fillers and private or unassigned
    // characters. The zero-width joiner stays: it joins the parts of many emoji.
    private static bool IsInvisible(char ch)
    {
        if (ch == '\u200D') return false;
        if (ch is '\u115F' or '\u1160' or '\u3164' or '\uFFA0' or '\u2800' or '\u034F') return true;
        return char.GetUnicodeCategory(ch) is System.Globalization.UnicodeCategory.Format
            or System.Globalization.UnicodeCategory.LineSeparator
            or System.Globalization.UnicodeCategory.ParagraphSeparator
            or System.Globalization.UnicodeCategory.PrivateUse
            or System.Globalization.UnicodeCategory.OtherNotAssigned;
    }

    /// <summary>An account key as a game makes one: 22 to 128 URL-safe characters.</summary>
    public static bool IsKey(string? text)
    {
        if (text is null || text.Length is < 22 or > 128) return false;
        foreach (char ch in text)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_')) return false;
        return true;
    }

    private static bool IsPlainNumber(string? text, int maxDigits)
    {
        if (string.IsNullOrEmpty(text) || text.Length > maxDigits) return false;
        foreach (char ch in text)
            if (ch is < '0' or > '9') return false;
        return true;
    }
}
