using System.Text;

namespace Ashgrove.Engine;

/// <summary>An HTML form: fields in the order they were added, sent URL-encoded in UTF-8.</summary>
public sealed class WWWForm
{
    private readonly List<KeyValuePair<string, string>> _fields = new();

    /// <summary>Adds a field after the ones already added; the same name may appear more than
    /// once.</summary><exception cref="ArgumentNullException"><paramref name="fieldName"/> is null (a null
    /// value is sent as "").</exception>
    public void AddField(string fieldName, string value)
    {
        ArgumentNullException.ThrowIfNull(fieldName);
        _fields.Add(new(fieldName, value ?? ""));
    }

    /// <summary>Adds a whole number written in invariant digits.</summary>
    public void AddField(string fieldName, int value) => AddField(fieldName, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The fields in the order they were added.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> fields => _fields;

    /// <summary>The body: <c>name=value&amp;…</c>, each part percent-encoded from UTF-8, spaces as "+".</summary>
    public string EncodedText
    {
        get
        {
            var sb = new StringBuilder();
            foreach (var (name, value) in _fields)
            {
                if (sb.Length > 0) sb.Append('&');
                sb.Append(Encode(name)).Append('=').Append(Encode(value));
            }
            return sb.ToString();
        }
    }

    /// <see cref="EncodedText"/> as bytes: the body that is posted (percent-encoding leaves only ASCII).
    public byte[] data => Encoding.ASCII.GetBytes(EncodedText);

    /// <summary>The content type a form is posted with.</summary>
    public const string ContentType = "application/x-www-form-urlencoded";

    private static string Encode(string s) => Uri.EscapeDataString(s).Replace("%20", "+");
}
