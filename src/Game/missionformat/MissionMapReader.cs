namespace Tapfire.Game.MissionFormat;

using Tapfire.Game.Common;
using Tomlyn.Syntax;

/// <summary>
/// Turns the map string into cells and symbol placements, reporting each bad cell at its line and
/// column in the file.
/// </summary>
internal sealed class MissionMapReader
{
    public const char Wall = '#';
    public const char Cover = '=';
    public const char Floor = '.';
    public const char Empty = ' ';

    private readonly MissionProblems problems;
    private bool hasUnknownSymbols;
    private readonly List<(string Text, int Line, int ColumnOffset)> rows = [];

    public MissionMapReader(StringValueSyntax map, MissionProblems problems)
    {
        this.problems = problems;
        SplitRows(map);
    }

    public List<MapPlacement> Placements { get; } = [];

    /// <summary>Indexed [row, column]; rows shorter than the longest are padded with nothing.</summary>
    public MapCell[,] Cells { get; private set; } = new MapCell[0, 0];

    /// <summary>Reads the cells; false when the map has no rows at all or is too large (already reported).</summary>
    public bool Read(int mapLine)
    {
        if (rows.Count == 0)
        {
            problems.Add(mapLine, "the map is empty");
            return false;
        }
        var width = rows.Max(row => row.Text.Length);
        if (width > MissionLimits.MaxMapColumns || rows.Count > MissionLimits.MaxMapRows)
        {
            problems.Add(mapLine, $"the map is {width} × {rows.Count} cells; at most {MissionLimits.MaxMapColumns} × {MissionLimits.MaxMapRows} are allowed");
            return false;
        }
        Cells = new MapCell[rows.Count, width];
        for (var row = 0; row < rows.Count; row++)
        {
            var (text, _, _) = rows[row];
            for (var column = 0; column < text.Length; column++)
            {
                Cells[row, column] = ReadCell(text[column], new CellPosition(column, row));
            }
        }
        // A mistyped symbol already reads as a hole in the map; reporting the hole too would only repeat it.
        if (!hasUnknownSymbols)
        {
            CheckEnclosed();
        }
        return true;
    }

    /// <summary>The 1-based line and column in the file where a map cell was written.</summary>
    public (int Line, int Column) SourceOf(CellPosition cell)
    {
        var (_, line, offset) = rows[cell.Row];
        return (line, offset + cell.Column + 1);
    }

    private MapCell ReadCell(char symbol, CellPosition cell)
    {
        switch (symbol)
        {
            case Wall:
                return MapCell.Wall;
            case Cover:
                return MapCell.Cover;
            case Floor:
                return MapCell.Floor;
            case Empty:
                return MapCell.Nothing;
            case MissionSoldier.PlayerSymbol:
            case >= 'a' and <= 'z':
            case >= 'A' and <= 'Z':
            case >= '0' and <= '9':
                var (line, column) = SourceOf(cell);
                Placements.Add(new MapPlacement(symbol, cell, line, column));
                return MapCell.Floor;
            default:
                var (badLine, badColumn) = SourceOf(cell);
                problems.Add(badLine, badColumn, $"unknown map symbol {Quote(symbol)}");
                hasUnknownSymbols = true;
                return MapCell.Nothing;
        }
    }

    /// <summary>
    /// Walkable ground that reaches the outside of the map would let a soldier walk off the world, so
    /// the first such cell is reported; one report is enough to show where the wall is missing. A hole
    /// walled in on every side (a river under a bridge) is part of the level and stays allowed.
    /// </summary>
    private void CheckEnclosed()
    {
        var outside = FindOutside();
        for (var row = 0; row < Cells.GetLength(0); row++)
        {
            for (var column = 0; column < Cells.GetLength(1); column++)
            {
                if (Cells[row, column] == MapCell.Floor && Neighbours(column, row).Any(cell => IsOutside(outside, cell)))
                {
                    var (line, sourceColumn) = SourceOf(new CellPosition(column, row));
                    problems.Add(line, sourceColumn, "floor is open to the outside: the map must be fully walled");
                    return;
                }
            }
        }
    }

    /// <summary>Empty cells joined to the map's border through other empty cells.</summary>
    private bool[,] FindOutside()
    {
        var rowCount = Cells.GetLength(0);
        var columnCount = Cells.GetLength(1);
        var outside = new bool[rowCount, columnCount];
        var pending = new Stack<(int Column, int Row)>();
        for (var row = 0; row < rowCount; row++)
        {
            for (var column = 0; column < columnCount; column++)
            {
                var onBorder = row == 0 || column == 0 || row == rowCount - 1 || column == columnCount - 1;
                if (onBorder && Cells[row, column] == MapCell.Nothing)
                {
                    outside[row, column] = true;
                    pending.Push((column, row));
                }
            }
        }
        while (pending.TryPop(out var cell))
        {
            foreach (var (column, row) in Neighbours(cell.Column, cell.Row))
            {
                if (!IsBeyondEdge(outside, column, row) && !outside[row, column] && Cells[row, column] == MapCell.Nothing)
                {
                    outside[row, column] = true;
                    pending.Push((column, row));
                }
            }
        }
        return outside;
    }

    private static bool IsOutside(bool[,] outside, (int Column, int Row) cell) =>
        IsBeyondEdge(outside, cell.Column, cell.Row) || outside[cell.Row, cell.Column];

    private static bool IsBeyondEdge(bool[,] grid, int column, int row) =>
        row < 0 || column < 0 || row >= grid.GetLength(0) || column >= grid.GetLength(1);

    private static (int Column, int Row)[] Neighbours(int column, int row) =>
        [(column - 1, row), (column + 1, row), (column, row - 1), (column, row + 1)];

    /// <summary>
    /// Finds the file line of every map row. A multi-line string drops the line break right after its
    /// opening quotes, so the first row then starts on the next line; blank rows before and after the
    /// drawing are not part of the map.
    /// </summary>
    private void SplitRows(StringValueSyntax map)
    {
        var raw = map.Token?.Text ?? "";
        var opening = raw.StartsWith("\"\"\"", StringComparison.Ordinal) || raw.StartsWith("'''", StringComparison.Ordinal) ? 3 : 1;
        var startsOnNextLine = raw.AsSpan(opening).StartsWith("\n") || raw.AsSpan(opening).StartsWith("\r\n");
        var tokenLine = TomlSyntax.LineOf(map);
        var firstLine = startsOnNextLine ? tokenLine + 1 : tokenLine;
        var firstOffset = startsOnNextLine ? 0 : map.Span.Start.Column + opening;

        var texts = (map.Value ?? "").Split('\n');
        var all = texts.Select((text, index) =>
            (Text: text.TrimEnd('\r'), Line: firstLine + index, ColumnOffset: index == 0 ? firstOffset : 0)).ToList();
        var first = all.FindIndex(row => !string.IsNullOrWhiteSpace(row.Text));
        if (first < 0)
        {
            return;
        }
        var last = all.FindLastIndex(row => !string.IsNullOrWhiteSpace(row.Text));
        rows.AddRange(all.GetRange(first, last - first + 1));
    }

    private static string Quote(char symbol) =>
        PrintableText.NeedsEscape(symbol) || char.IsWhiteSpace(symbol) ? $"U+{(int)symbol:X4}" : $"'{symbol}'";
}
