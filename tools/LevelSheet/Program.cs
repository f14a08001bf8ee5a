/*
 * Main loads numbered screenshot pairs from one folder, shrinks them, and cuts the list into
 * groups of six. Layout draws each group onto a new page, and Save writes it as a PNG. Numbers
 * must run from 1 without a gap, because loading ends at the first one whose first picture is
 * missing or unreadable. The exit code is 2 for wrong arguments and 1 when no level loads.
 */
using System.Globalization;
using Orvanta.Engine;

namespace Orvanta.Tools.LevelSheet;

/// <summary>
/// Lays the level studio's screenshots out on contact-sheet pages: for each level, its number, then the level
/// as first shown beside its solved state. Input: "first_NNN.png" and "solved_NNN.png" in one folder (made by
/// tools/level-sheet.sh); output: "levels-AAA-BBB.png" pages.
/// </summary>
public static class Program
{
    public const int Columns = 3, Rows = 2, Thumb = 270, Gap = 16, LabelHeight = 44;

    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("Usage: LevelSheet SHOTS_DIR OUT_DIR");
            return 2;
        }
        var (shots, output) = (args[0], args[1]);
        Directory.CreateDirectory(output);
        var levels = new List<(int Number, Picture First, Picture Solved)>();
        for (var n = 1; ; n++)
        {
            var name = n.ToString("000", CultureInfo.InvariantCulture);
            if (Load(Path.Combine(shots, $"first_{name}.png")) is not { } first) break;
            // A level without a readable solved picture still gets its cell, with the first
            // picture shown twice.
            var solved = Load(Path.Combine(shots, $"solved_{name}.png")) ?? first;
            levels.Add((n, first.Reduced(Thumb), solved.Reduced(Thumb)));
        }
        if (levels.Count == 0)
        {
            Console.Error.WriteLine($"No screenshots first_001.png … in {shots}");
            return 1;
        }
        var perPage = Columns * Rows;
        for (var start = 0; start < levels.Count; start += perPage)
        {
            var page = levels.Skip(start).Take(perPage).ToList();
            // The name comes from the first and last level on the page: eight levels give 001-006
            // and 007-008.
            var path = Path.Combine(output, $"levels-{page[0].Number:000}-{page[^1].Number:000}.png");
            Save(Layout(page), path);
            Console.WriteLine(path);
        }
        return 0;
    }

    private static Picture Layout(List<(int Number, Picture First, Picture Solved)> levels)
    {
        // The tallest picture in the group sets the height of every cell, so rows line up and none
        // overlaps the next.
        var cellHeight = levels.Max(l => Math.Max(l.First.Height, l.Solved.Height));
        var pairWidth = 2 * Thumb + Gap / 2;
        // The page is full size even when the last group is short. With these constants a pair is
        // 548 wide and the page 3 * 548 + 4 * 32 = 1772.
        var page = new Picture(Columns * pairWidth + (Columns + 1) * Gap * 2, Rows * (cellHeight + LabelHeight) + (Rows + 1) * Gap);
        page.Fill(0x20, 0x22, 0x28);
        for (var i = 0; i < levels.Count; i++)
        {
            // Cells fill left to right, then down: i = 4 is column 1, row 1, so x = 32 + 580 =
            // 612.
            var x = Gap * 2 + i % Columns * (pairWidth + Gap * 2);
            var y = Gap + i / Columns * (cellHeight + LabelHeight + Gap);
            Digits.Draw(page, levels[i].Number.ToString(CultureInfo.InvariantCulture), x, y + 6, scale: 4);
            page.Paste(levels[i].First, x, y + LabelHeight);
            page.Paste(levels[i].Solved, x + Thumb + Gap / 2, y + LabelHeight);
        }
        return page;
    }

    /// <summary>
    /// Null covers both a file that could not be read and one that could not be decoded; Main
    /// treats them alike.
    /// </summary>
    private static Picture? Load(string path)
    {
        var file = DataFile.Read(path);
        if (!file.IsRead) return null;
        return ImageCodec.Default.TryDecode(file.Bytes, out var w, out var h, out var rgba) ? new Picture(w, h, rgba) : null;
    }

    // Whole, then renamed into place.
    private static void Save(Picture picture, string path)
    {
        // The temporary file sits beside the target, so the move is a rename within one folder and
        // a failed write leaves an earlier page intact.
        var temp = path + ".writing";
        File.WriteAllBytes(temp, ImageCodec.Default.EncodePng(picture.Width, picture.Height, picture.Rgba));
        File.Move(temp, path, overwrite: true);
    }
}
