namespace Orvanta.Tools.LevelSheet;

/// <summary>Level numbers on the sheet in a 3×5 pixel figure font: the sheet is for the level's makers, not players, and needs no font file.</summary>
public static class Digits
{
    // Each figure: five rows of three bits, the high bit on the left.
    private static readonly int[][] Figures =
    [
        [7, 5, 5, 5, 7], [2, 6, 2, 2, 7], [7, 1, 7, 4, 7], [7, 1, 7, 1, 7], [5, 5, 7, 1, 1],
        [7, 4, 7, 1, 7], [7, 4, 7, 5, 7], [7, 1, 1, 1, 1], [7, 5, 7, 5, 7], [7, 5, 7, 1, 7],
    ];

    public static void Draw(Picture page, string number, int x, int y, int scale)
    {
        foreach (var c in number)
        {
            if (c is < '0' or > '9') continue;
            var rows = Figures[c - '0'];
            for (var row = 0; row < 5; row++)
                for (var col = 0; col < 3; col++)
                    if ((rows[row] >> (2 - col) & 1) == 1) page.Rect(x + col * scale, y + row * scale, scale, scale, 0xF0, 0xE6, 0xC8);
            x += 4 * scale;
        }
    }
}
