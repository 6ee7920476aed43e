using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tapfire.Engine.Storage;

/// <summary>
/// The preference files' JSON: one object of whole numbers. The settings are read before the window
/// opens, and the JSON library's first use costs the start-up about 5 ms (20 through its serializer), so
/// this small format is read by hand; it accepts exactly what the serializer accepts for a dictionary of
/// integers (a test holds the two side by side) and refuses the rest with a <see cref="JsonException"/>.
/// Writing, which happens only after a change, goes through the library's writer.
/// </summary>
public static class PreferenceJson
{
    public static Dictionary<string, int> Read(string text)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        int at = SkipSpace(text, 0);
        if (at >= text.Length || text[at] != '{') throw Refused("the file holds no object", at);
        at = SkipSpace(text, at + 1);
        if (at < text.Length && text[at] == '}') return End(text, at + 1, values);
        while (true)
        {
            var key = ReadString(text, ref at);
            at = SkipSpace(text, at);
            if (at >= text.Length || text[at] != ':') throw Refused("a name is not followed by ':'", at);
            at = SkipSpace(text, at + 1);
            values[key] = ReadInteger(text, ref at, key);
            at = SkipSpace(text, at);
            if (at < text.Length && text[at] == ',')
            {
                at = SkipSpace(text, at + 1);
                continue;
            }
            if (at < text.Length && text[at] == '}') return End(text, at + 1, values);
            throw Refused("expected ',' or '}'", at);
        }
    }

    public static byte[] Write(IReadOnlyDictionary<string, int> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values) writer.WriteNumber(key, value);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static Dictionary<string, int> End(string text, int at, Dictionary<string, int> values) =>
        SkipSpace(text, at) == text.Length ? values : throw Refused("the file holds more than one value", at);

    private static int SkipSpace(string text, int at)
    {
        while (at < text.Length && text[at] is ' ' or '\t' or '\n' or '\r') at++;
        return at;
    }

    private static string ReadString(string text, ref int at)
    {
        if (at >= text.Length || text[at] != '"') throw Refused("expected a name in quotes", at);
        var value = new StringBuilder();
        for (at++; ; at++)
        {
            if (at >= text.Length) throw Refused("a name is not closed", at);
            char c = text[at];
            if (c == '"') break;
            if (c < ' ') throw Refused("a control character in a name", at);
            if (c != '\\')
            {
                value.Append(c);
                continue;
            }
            if (++at >= text.Length) throw Refused("a name is not closed", at);
            switch (text[at])
            {
                case '"': value.Append('"'); break;
                case '\\': value.Append('\\'); break;
                case '/': value.Append('/'); break;
                case 'b': value.Append('\b'); break;
                case 'f': value.Append('\f'); break;
                case 'n': value.Append('\n'); break;
                case 'r': value.Append('\r'); break;
                case 't': value.Append('\t'); break;
                case 'u' when at + 4 < text.Length && ushort.TryParse(text.AsSpan(at + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code):
                    value.Append((char)code);
                    at += 4;
                    break;
                default: throw Refused("a bad escape in a name", at);
            }
        }
        at++;
        var name = value.ToString();
        for (int i = 0; i < name.Length; i++)
        {
            if (char.IsHighSurrogate(name[i]) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1])) i++;
            else if (char.IsSurrogate(name[i])) throw Refused("a name holds half a character", at);
        }
        return name;
    }

    /// <summary>A JSON number that is a whole number in the range of an int: no fraction, no exponent, no leading zero.</summary>
    private static int ReadInteger(string text, ref int at, string key)
    {
        int start = at;
        bool negative = at < text.Length && text[at] == '-';
        if (negative) at++;
        int digits = at;
        long magnitude = 0;
        while (at < text.Length && char.IsAsciiDigit(text[at]))
        {
            if (magnitude <= int.MaxValue + 1L) magnitude = magnitude * 10 + (text[at] - '0');
            at++;
        }
        bool whole = at > digits && (text[digits] != '0' || at == digits + 1)
            && (at >= text.Length || text[at] is not ('.' or 'e' or 'E'));
        long value = negative ? -magnitude : magnitude;
        if (!whole || value < int.MinValue || value > int.MaxValue) throw Refused($"the value of \"{key}\" is not a whole number", start);
        return (int)value;
    }

    private static JsonException Refused(string why, int at) => new($"not an object of whole numbers: {why} (at character {at + 1})");
}
