/*
 * Indexes the key/value nodes of one table by name when constructed, then answers typed lookups
 * from that index. The typed getters go through Value and switch on the kind of syntax node found.
 * A value of the wrong type or range is passed to the shared MissionProblems and comes back as
 * null, just as an absent key does, so a caller that must tell the two apart asks Has. Messages
 * carry the table's label and the line of the key, or the header's line when the key is absent.
 */
namespace Tapfire.Game.MissionFormat;

using Tomlyn.Syntax;

/// <summary>
/// Typed, validated access to the keys of one table. Unknown and dotted keys are reported when the
/// reader is made, so a misspelt key never silently falls back to its default.
/// </summary>
internal sealed class TomlTableReader
{
    private readonly Dictionary<string, KeyValueSyntax> entries = [];
    private readonly MissionProblems problems;
    private readonly string prefix;

    /// <param name="label">"[soldiers.a]" for a table, null for the top of the file.</param>
    /// <param name="headerLine">Where a missing key is reported.</param>
    public TomlTableReader(
        IEnumerable<KeyValueSyntax> items, string? label, int headerLine, IReadOnlyList<string> knownKeys, MissionProblems problems)
    {
        this.problems = problems;
        prefix = label is null ? "" : label + ": ";
        HeaderLine = headerLine;
        foreach (var item in items)
        {
            // A node without a key has no name to look up or report, and Describe would
            // dereference the null.
            if (item.Key is null)
            {
                continue;
            }
            var name = TomlSyntax.Describe(item.Key);
            // Dots are checked apart from the name because Describe joins the parts with '.': a
            // dotted a.b and a quoted "a.b" both give the name a.b.
            if (item.Key.DotKeys.ChildrenCount > 0 || !knownKeys.Contains(name))
            {
                problems.Add(item, $"{prefix}unknown key '{name}' (known: {string.Join(", ", knownKeys)})");
                continue;
            }
            // A repeated key replaces the earlier entry, so the last one wins.
            entries[name] = item;
        }
    }

    public int HeaderLine { get; }

    /// <summary>
    /// True even when the value has the wrong type; false for a key the constructor rejected as
    /// unknown.
    /// </summary>
    public bool Has(string key) => entries.ContainsKey(key);

    public int LineOf(string key) => entries.TryGetValue(key, out var entry) ? TomlSyntax.LineOf(entry) : HeaderLine;

    /// <summary>Reports a problem with the value of a key, prefixed by the table's label.</summary>
    public void Report(string key, string problem) => problems.Add(LineOf(key), prefix + problem);

    public void ReportMissing(string key) => problems.Add(HeaderLine, $"{prefix}missing required key '{key}'");

    /// <summary>
    /// Null covers both an absent key and an entry without a value node, so the getters treat the
    /// two alike.
    /// </summary>
    public ValueSyntax? Value(string key) => entries.TryGetValue(key, out var entry) ? entry.Value : null;

    /// <summary>
    /// The required flag matters only for an absent key: a wrong type gets its own report, never a
    /// second one as missing. An empty string counts as present.
    /// </summary>
    public string? String(string key, bool required)
    {
        switch (Value(key))
        {
            case StringValueSyntax text:
                return text.Value ?? "";
            case null:
                if (required)
                {
                    ReportMissing(key);
                }
                return null;
            case var other:
                ReportType(key, "a string", other);
                return null;
        }
    }

    /// <summary>An integer or a float, rejecting nan and infinities.</summary>
    public double? Number(string key)
    {
        switch (Value(key))
        {
            case IntegerValueSyntax integer:
                return integer.Value;
            // The guarded case has to come first; nan and the infinities fall through to the next
            // one and are reported.
            case FloatValueSyntax real when double.IsFinite(real.Value):
                return real.Value;
            case FloatValueSyntax:
                Report(key, $"'{key}' must be a finite number");
                return null;
            case null:
                return null;
            case var other:
                ReportType(key, "a number", other);
                return null;
        }
    }

    public int? Integer(string key)
    {
        switch (Value(key))
        {
            // The parsed value is wider than int, so the range is tested before the cast:
            // 3000000000 would otherwise wrap to -1294967296. A float such as 5.0 is a type error
            // here, not rounded.
            case IntegerValueSyntax integer when integer.Value is >= int.MinValue and <= int.MaxValue:
                return (int)integer.Value;
            case IntegerValueSyntax:
                Report(key, $"'{key}' is out of range");
                return null;
            case null:
                return null;
            case var other:
                ReportType(key, "an integer", other);
                return null;
        }
    }

    public bool? Boolean(string key)
    {
        switch (Value(key))
        {
            case BooleanValueSyntax flag:
                return flag.Value;
            case null:
                return null;
            case var other:
                ReportType(key, "true or false", other);
                return null;
        }
    }

    public IReadOnlyList<string>? StringArray(string key)
    {
        switch (Value(key))
        {
            case ArraySyntax array:
                var strings = new List<string>();
                foreach (var item in array.Items)
                {
                    // One item that is not a string discards the whole list, so ["a", 3] gives one
                    // report and null. An empty array gives an empty list, which differs from the
                    // null of an absent key.
                    if (item.Value is StringValueSyntax text)
                    {
                        strings.Add(text.Value ?? "");
                    }
                    else
                    {
                        Report(key, $"'{key}' must hold only strings, found {TomlSyntax.Describe(item.Value)}");
                        return null;
                    }
                }
                return strings;
            case null:
                return null;
            case var other:
                ReportType(key, "an array of strings", other);
                return null;
        }
    }

    private void ReportType(string key, string expected, ValueSyntax? found) =>
        Report(key, $"'{key}' must be {expected}, found {TomlSyntax.Describe(found)}");
}
