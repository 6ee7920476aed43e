/*
 * Holds PreferenceJson against System.Text.Json, used as the judge of what is valid. The reading
 * test gives the same text to both and expects equal values or a refusal from both, so no row
 * states its own result. The writing test reads the output back and also compares it with the
 * serializer's compact text, character for character.
 */
namespace Tapfire.Engine.Tests.Storage;

using System.Text.Json;
using Tapfire.Engine.Storage;

/// <summary>The preference files' reader accepts exactly what the general serializer accepts for an object of whole numbers.</summary>
public class PreferenceJsonTests
{
    /// <summary>
    /// The rows sit on the edges of the grammar and of int: 2147483647 is read, while 2147483648 is
    /// refused. Others try repeated keys, escapes, unpaired surrogates, stray commas, comments, and
    /// text after the closing brace.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"a\": 1, \"b\": -2147483648, \"c\": 2147483647}")]
    [InlineData(" \n{ \"a\" : 0 }\n ")]
    [InlineData("{\"a\": 1, \"a\": 2}")]
    [InlineData("{\"\\u0061\": 3}")]
    [InlineData("{\"a\": 2147483648}")]
    [InlineData("{\"a\": 1.5}")]
    [InlineData("{\"a\": 1e2}")]
    [InlineData("{\"a\": \"1\"}")]
    [InlineData("{\"a\": null}")]
    [InlineData("{\"a\": true}")]
    [InlineData("{\"a\": [1]}")]
    [InlineData("{\"a\": {\"b\": 1}}")]
    [InlineData("{\"a\": 1,}")]
    [InlineData("{\"a\": 1} {}")]
    [InlineData("{\"a\": 1} x")]
    [InlineData("{\"a\": 1 // note\n}")]
    [InlineData("[1]")]
    [InlineData("1")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"\\uD800\": 1}")]
    [InlineData("{\"\\uDC00\\uD800\": 1}")]
    [InlineData("{\"\\uD83D\\uDE00\": 1}")]
    [InlineData("{\"\\u00e9\\n\\\"\\/\": 1}")]
    [InlineData("{\"\\x\": 1}")]
    [InlineData("{\"\\u00g0\": 1}")]
    [InlineData("{\"a\u0001\": 1}")]
    [InlineData("{\"a\": -0}")]
    [InlineData("{\"a\": 01}")]
    [InlineData("{\"a\": -}")]
    [InlineData("{\"a\": 1.}")]
    [InlineData("{\"a\": +1}")]
    [InlineData("{\"a\": 0x1}")]
    [InlineData("{\"a\": 99999999999999999999}")]
    [InlineData("{\"a\": -2147483649}")]
    [InlineData("{\"a\":\t1\r\n}")]
    [InlineData("\u00a0{\"a\": 1}")]
    [InlineData("{\"a\" 1}")]
    [InlineData("{,}")]
    [InlineData("{\"a\": 1 \"b\": 2}")]
    [InlineData("{\"a\": 1")]
    [InlineData("{\"a")]
    public void Reads_what_the_serializer_reads_and_refuses_what_it_refuses(string text)
    {
        // Null means that the text must be refused. The serializer throws for bad text but returns
        // null for the literal null, and both end up here as a refusal.
        Dictionary<string, int>? expected;
        try
        {
            expected = JsonSerializer.Deserialize<Dictionary<string, int>>(text);
        }
        catch (JsonException)
        {
            expected = null;
        }

        // ThrowsAny also accepts types derived from JsonException, which the JSON library itself
        // throws for malformed text.
        if (expected == null) Assert.ThrowsAny<JsonException>(() => PreferenceJson.Read(text));
        else Assert.Equal(expected, PreferenceJson.Read(text));
    }

    private static readonly JsonSerializerOptions RelaxedEscaping = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    [Fact]
    public void What_it_writes_it_reads_back_as_compact_json()
    {
        // The keys cover a quote and a line break, which must be escaped, and é, which must not
        // be.
        var values = new Dictionary<string, int> { ["completed_mission_index"] = 3, ["muted"] = 0, ["\"quoted\""] = -1, ["é\n"] = 1 };
        var text = System.Text.Encoding.UTF8.GetString(PreferenceJson.Write(values));
        Assert.Equal(values, PreferenceJson.Read(text));
        // The two texts agree only if the entries are written in the dictionary's own order,
        // without sorting.
        Assert.Equal(JsonSerializer.Serialize(values, RelaxedEscaping), text);
    }
}
