/*
 * Flattens the samples of all runs into one CSV text, built in memory and written in one go. The
 * run's title repeats on each row, which is how rows of different runs are told apart.
 */
using System.Globalization;
using System.Text;
using Quillane.Sim.Simulation;

namespace Quillane.Sim.Output;

/// <summary>The samples of every run in one CSV: run, seconds, level, bits, bits in level, bits per second.</summary>
public static class CsvOutput
{
    public static void Write(string path, IReadOnlyList<SimResult> runs)
    {
        var sb = new StringBuilder("run,seconds,level,bits,bits_in_level,bits_per_second\n");
        foreach (var r in runs)
        {
            // Titles contain a comma between storyline and taps, which would split the first
            // column.
            var name = ResultTable.Title(r).Replace(',', ';');
            foreach (var s in r.Samples)
            {
                // The invariant culture keeps the decimal mark a point, so it cannot clash with
                // the separator. The balances use the round-trip format and lose no precision.
                sb.Append(name).Append(',')
                    .Append(s.Seconds.ToString("0.##", CultureInfo.InvariantCulture)).Append(',')
                    .Append(s.Level).Append(',')
                    .Append(s.Bits.ToString("R", CultureInfo.InvariantCulture)).Append(',')
                    .Append(s.BitsInLevel.ToString("R", CultureInfo.InvariantCulture)).Append(',')
                    .Append(s.BitsPerSecond.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
            }
        }
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        File.WriteAllText(path, sb.ToString());
    }
}
