using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tapfire.Engine.Storage;

/// <summary>
/// The preference files' JSON: one object of whole numbers. The settings are read before the window
/// opens, where the serializer's first use costs the start-up milliseconds (it builds its converters by
/// reflection), so files are read with the library's forward-only reader instead, which needs none of
/// that. It accepts exactly what the serializer accepts for a dictionary of integers (a test holds the
/// two side by side) and refuses the rest with a <see cref="JsonException"/>.
/// </summary>
public static class PreferenceJson
{
    public static Dictionary<string, int> Read(string text)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw Refused("the file holds no object");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = Name(ref reader);
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
                throw Refused($"the value of \"{key}\" is not a whole number");
            values[key] = value;
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw Refused("the object is not closed");
        // The reader stops at the end of the first value; anything after it but white space is refused.
        if (reader.Read()) throw Refused("the file holds more than one value");
        return values;
    }

    /// <summary>
    /// The values as one compact object, names in plain UTF-8 rather than escaped: a file that was read
    /// within its size limit is written back no larger than it needs to be.
    /// </summary>
    public static byte[] Write(IReadOnlyDictionary<string, int> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values) writer.WriteNumber(key, value);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>The property's name; a name that escapes half of a surrogate pair is no text, and is refused.</summary>
    private static string Name(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw Refused("a name holds half a character");
        }
    }

    private static JsonException Refused(string why) => new($"not an object of whole numbers: {why}");
}
