using System.Text;
using System.Text.Json;

namespace Tapfire.Engine.Storage;

/// <summary>
/// The preference files' JSON: one object of whole numbers. Read and written with the plain JSON reader
/// and writer, because the settings are read before the window opens and the general serializer's first
/// use costs the start-up about 20 ms. What it accepts is what the serializer accepts for a dictionary of
/// integers: anything else is a <see cref="JsonException"/>.
/// </summary>
public static class PreferenceJson
{
    public static Dictionary<string, int> Read(string text)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text));
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the file holds no object");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
                throw new JsonException($"the value of \"{key}\" is not a whole number");
            values[key] = value;
        }
        if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) throw new JsonException("the file holds more than one object");
        return values;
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
}
