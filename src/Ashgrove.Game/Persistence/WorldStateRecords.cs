using System.Globalization;
using System.Text;

namespace Ashgrove.Game;

/// <summary>
/// The text records of the mansion's state and the key lookup shared by the save records, the
/// service's replies and the highscore rows. A record is a run of entries, each ending in ";";
/// inside an entry each field is a key ending in ":" followed by its value, fields separated by "|".
/// Names and values never hold ";" or "|", so nothing is escaped.
/// </summary>
public static class WorldStateRecords
{
    public const string DoorKey = "Door:";
    public const string NoteKey = "Note:";
    public const string PositionXKey = "Position_X:";
    public const string PositionYKey = "Position_Y:";
    public const string PositionZKey = "Position_Z:";
    public const string ThingKey = "Thing:";
    public const string TriggerKey = "Trigger:";

    /// <summary>Ends a field of a world-state record or of the profile's statistics text.</summary>
    public const char FieldTerminator = '|';

    /// <summary>Ends a value in a reply of the web service ("Created:4711;").</summary>
    public const char ReplyTerminator = ';';

    /// <summary>Ends a value in a row of the highscore board ("ID:12,Name:...,Highscore:95").</summary>
    public const char BoardTerminator = ',';

    const char EntryTerminator = ';';

    /// <summary>
    /// The text after the first occurrence of <paramref name="index"/> in <paramref name="data"/>,
    /// cut before the first <paramref name="terminator"/> that follows; the empty text when the key
    /// does not occur. The search is plain (ordinal), so "Position_Y:" is found inside "|Position_Y:".
    /// </summary>
    public static string GetDataValue(string? data, string index, char terminator)
    {
        if (string.IsNullOrEmpty(data))
            return "";
        int at = data.IndexOf(index, StringComparison.Ordinal);
        if (at < 0)
            return "";
        int start = at + index.Length;
        int end = data.IndexOf(terminator, start);
        return end < 0 ? data[start..] : data[start..end];
    }

    /// <summary>
    /// Door, double-door and note records: key, value and ";" for every entry in order. Fewer than
    /// two entries give the empty record.
    /// </summary>
    public static string EncodeEntries(string key, IReadOnlyList<string?>? values)
    {
        if (values is null || values.Count < 2)
            return "";
        var text = new StringBuilder(values.Count * (key.Length + 6));
        foreach (string? value in values)
            text.Append(key).Append(value).Append(EntryTerminator);
        return text.ToString();
    }

    /// <summary>
    /// Splits a record into one slot per piece between the ";" (empty pieces kept), so a record
    /// with a final ";" gives one trailing empty slot more than it has entries. Every slot but the
    /// last holds the value found for <paramref name="key"/> in its piece.
    /// </summary>
    public static string[] DecodeEntries(string? record, string key)
    {
        string[] pieces = SplitEntries(record);
        var values = new string[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
            values[i] = i < pieces.Length - 1 ? GetDataValue(pieces[i], key, FieldTerminator) : "";
        return values;
    }

    /// <summary>The positions record from the three coordinate lists (entries up to the shortest list).</summary>
    public static string EncodePositions(IReadOnlyList<string?>? x, IReadOnlyList<string?>? y, IReadOnlyList<string?>? z)
    {
        int count = Math.Min(x?.Count ?? 0, Math.Min(y?.Count ?? 0, z?.Count ?? 0));
        if (count < 2)
            return "";
        var text = new StringBuilder(count * 48);
        for (int i = 0; i < count; i++)
        {
            text.Append(PositionXKey).Append(x![i])
                .Append(FieldTerminator).Append(PositionYKey).Append(y![i])
                .Append(FieldTerminator).Append(PositionZKey).Append(z![i])
                .Append(EntryTerminator);
        }
        return text.ToString();
    }

    public static (string[] X, string[] Y, string[] Z) DecodePositions(string? record) =>
        (DecodeEntries(record, PositionXKey), DecodeEntries(record, PositionYKey), DecodeEntries(record, PositionZKey));

    /// <summary>The hidden-object record: "Thing:" name "|Trigger:" state ";" per object.</summary>
    public static string EncodeHidden(IReadOnlyList<string?>? names, IReadOnlyList<string?>? triggers)
    {
        int count = Math.Min(names?.Count ?? 0, triggers?.Count ?? 0);
        if (count < 2)
            return "";
        var text = new StringBuilder(count * 32);
        for (int i = 0; i < count; i++)
        {
            text.Append(ThingKey).Append(names![i])
                .Append(FieldTerminator).Append(TriggerKey).Append(triggers![i])
                .Append(EntryTerminator);
        }
        return text.ToString();
    }

    public static (string[] Names, string[] Triggers) DecodeHidden(string? record) =>
        (DecodeEntries(record, ThingKey), DecodeEntries(record, TriggerKey));

    /// <summary>
    /// A coordinate as record text: general format, at most 7 significant digits, invariant
    /// culture, so a save reads back the same on every machine (ten million is "1E+07").
    /// </summary>
    public static string FormatFloat(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a coordinate written by <see cref="FormatFloat"/>. Group separators are refused, so a
    /// comma-decimal text such as "1,5" fails instead of reading as fifteen.
    /// </summary>
    public static bool TryParseFloat(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>"True" or "False", as the door and trigger records hold them.</summary>
    public static string FormatFlag(bool value) => value ? "True" : "False";

    /// <summary>
    /// Entry <paramref name="i"/> of a decoded flag list: false when the list has no such slot (the
    /// scene gained objects since the file was written; keep the scene's value), otherwise true with
    /// <paramref name="value"/> set when the slot equals "True".
    /// </summary>
    public static bool TryGetFlag(IReadOnlyList<string?>? values, int i, out bool value)
    {
        value = false;
        if (values is null || i < 0 || i >= values.Count)
            return false;
        value = values[i] == "True";
        return true;
    }

    /// <summary>
    /// Position <paramref name="i"/> of decoded coordinate lists: false when a list has no such slot
    /// or a coordinate is not a finite number, and the object should stay where it is.
    /// </summary>
    public static bool TryGetPosition(
        IReadOnlyList<string?>? x, IReadOnlyList<string?>? y, IReadOnlyList<string?>? z, int i, out Vector3 position)
    {
        position = default;
        if (x is null || y is null || z is null || i < 0 || i >= x.Count || i >= y.Count || i >= z.Count)
            return false;
        if (!TryParseFloat(x[i], out float px) || !TryParseFloat(y[i], out float py) || !TryParseFloat(z[i], out float pz))
            return false;
        if (!float.IsFinite(px) || !float.IsFinite(py) || !float.IsFinite(pz))
            return false;
        position = new Vector3(px, py, pz);
        return true;
    }

    static string[] SplitEntries(string? record) => (record ?? "").Split(EntryTerminator);
}
