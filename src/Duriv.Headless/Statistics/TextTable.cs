namespace Duriv.Headless.Statistics;

/// <summary>Rows of text in columns as wide as their widest cell, two spaces apart; numbers right-aligned.</summary>
internal sealed class TextTable
{
    private const string Gap = "  ";

    private readonly string[] headings;
    private readonly bool[] rightAligned;
    private readonly List<string[]> rows = [];

    /// <param name="columns">Each column's heading; one that starts with '>' is right-aligned (the mark is not shown).</param>
    public TextTable(params string[] columns)
    {
        headings = columns.Select(c => c.TrimStart('>')).ToArray();
        rightAligned = columns.Select(c => c.StartsWith('>')).ToArray();
    }

    public void Add(params string[] cells) => rows.Add(cells);

    public void Write(TextWriter output)
    {
        var widths = new int[headings.Length];
        foreach (var row in rows.Prepend(headings))
            for (int i = 0; i < row.Length; i++) widths[i] = Math.Max(widths[i], row[i].Length);
        foreach (var row in rows.Prepend(headings))
        {
            var cells = new string[row.Length];
            for (int i = 0; i < row.Length; i++) cells[i] = rightAligned[i] ? row[i].PadLeft(widths[i]) : row[i].PadRight(widths[i]);
            output.WriteLine(string.Join(Gap, cells).TrimEnd());
        }
    }
}
