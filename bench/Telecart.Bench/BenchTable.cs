/*
 * Collects rows of mixed values as text and prints them under their headers in padded columns. Add
 * formats the cells at once, and Print finds the column widths when all rows are known, so rows
 * must be added before it is called.
 */
using System.Globalization;

namespace Telecart.Bench;

/// <summary>Prints rows of measurements as an aligned text table.</summary>
public sealed class BenchTable
{
    private readonly string[] headers;
    private readonly List<string[]> rows = new();

    public BenchTable(params string[] headers) => this.headers = headers;

    /// <summary>Adds a row; numbers are formatted with the invariant culture.</summary>
    public void Add(params object[] cells)
    {
        var row = new string[headers.Length];
        // Every stored row is exactly as long as the headers: missing cells become empty text and
        // surplus ones are dropped, so Print can index r[i] freely.
        for (int i = 0; i < row.Length; i++) row[i] = i < cells.Length ? Format(cells[i]) : "";
        rows.Add(row);
    }

    public void Print(TextWriter? to = null)
    {
        to ??= Console.Out;
        var widths = new int[headers.Length];
        for (int i = 0; i < headers.Length; i++)
        {
            widths[i] = headers[i].Length;
            foreach (string[] r in rows) widths[i] = Math.Max(widths[i], r[i].Length);
        }
        to.WriteLine(Line(headers, widths));
        to.WriteLine(string.Join("  ", widths.Select(w => new string('-', w))));
        foreach (string[] r in rows) to.WriteLine(Line(r, widths));
    }

    /// <summary>
    /// Labels in the first column align left and the rest align right, so that decimal points line
    /// up.
    /// </summary>
    private static string Line(string[] cells, int[] widths) =>
        string.Join("  ", cells.Select((c, i) => i == 0 ? c.PadRight(widths[i]) : c.PadLeft(widths[i]))).TrimEnd();

    /// <summary>
    /// The double and float arms must come before IFormattable, which both types implement; after
    /// it they would lose their three decimals. Integers and longs take the IFormattable arm.
    /// </summary>
    private static string Format(object cell) => cell switch
    {
        double d => d.ToString("0.000", CultureInfo.InvariantCulture),
        float f => f.ToString("0.000", CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => cell.ToString() ?? "",
    };
}
