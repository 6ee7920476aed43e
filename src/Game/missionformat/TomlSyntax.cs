namespace Tapfire.Game.MissionFormat;

using Tomlyn.Syntax;

/// <summary>Small readings of Tomlyn's syntax tree: key names and 1-based source lines.</summary>
internal static class TomlSyntax
{
    /// <summary>Tomlyn counts lines from 0; messages count from 1 like every editor.</summary>
    public static int LineOf(SyntaxNode node) => node.Span.Start.Line + 1;

    /// <summary>The parts of a possibly dotted key: "soldiers.a" gives ["soldiers", "a"].</summary>
    public static IReadOnlyList<string> PartsOf(KeySyntax key)
    {
        var parts = new List<string> { NameOf(key.Key) };
        foreach (var dotted in key.DotKeys)
        {
            parts.Add(NameOf(dotted.Key));
        }
        return parts;
    }

    public static string Describe(KeySyntax key) => string.Join('.', PartsOf(key));

    /// <summary>A short human name for the type of a value, for "expected a string, found an integer".</summary>
    public static string Describe(ValueSyntax? value) => value switch
    {
        StringValueSyntax => "a string",
        IntegerValueSyntax => "an integer",
        FloatValueSyntax => "a number",
        BooleanValueSyntax => "true/false",
        ArraySyntax => "an array",
        InlineTableSyntax => "an inline table",
        DateTimeValueSyntax => "a date",
        _ => "nothing",
    };

    private static string NameOf(BareKeyOrStringValueSyntax? key) => key switch
    {
        BareKeySyntax bare => bare.Key?.Text ?? "",
        StringValueSyntax quoted => quoted.Value ?? "",
        _ => "",
    };
}
