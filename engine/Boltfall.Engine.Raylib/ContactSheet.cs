/*
 * Composes the sheet in main memory, loading, drawing and freeing one picture at a time, and
 * exports it only after the last cell is drawn, so an unreadable picture stops the call before
 * anything is written.
 */
using R = Raylib_cs;

namespace Boltfall.Engine.Raylib;

/// <summary>Lays pictures out in a grid on one image, each scaled to the cell and numbered from 1, and writes it.</summary>
public static class ContactSheet
{
    public static void Write(IReadOnlyList<string> pictures, string output, int columns, int cellWidth)
    {
        if (pictures.Count == 0) throw new ArgumentException("no pictures for the sheet");
        var first = R.Raylib.LoadImage(pictures[0]);
        // The first picture's proportions set every cell, so others of another shape are
        // stretched; 1600 by 900 at width 320 gives 180.
        int cellHeight = (int)MathF.Round(cellWidth * (float)first.Height / first.Width);
        R.Raylib.UnloadImage(first);
        // Rounds up to keep a part-filled last row: 7 pictures in 3 columns give 9 / 3 = 3.
        int rows = (pictures.Count + columns - 1) / columns;
        const int gap = 4;
        var sheet = R.Raylib.GenImageColor(columns * (cellWidth + gap) + gap, rows * (cellHeight + gap) + gap, new R.Color(24, 26, 32, 255));
        try
        {
            for (int i = 0; i < pictures.Count; i++)
            {
                var picture = R.Raylib.LoadImage(pictures[i]);
                if (picture.Width == 0) throw new IOException("could not read " + pictures[i]);
                R.Raylib.ImageResize(ref picture, cellWidth, cellHeight);
                // Row by row from the top left: with 3 columns, i = 4 lands in column 1, row 1,
                // counted from 0.
                int x = gap + i % columns * (cellWidth + gap), y = gap + i / columns * (cellHeight + gap);
                R.Raylib.ImageDraw(ref sheet, picture, new R.Rectangle(0, 0, cellWidth, cellHeight), new R.Rectangle(x, y, cellWidth, cellHeight), R.Color.White);
                R.Raylib.UnloadImage(picture);
                R.Raylib.ImageDrawRectangle(ref sheet, x, y, 58, 34, new R.Color(0, 0, 0, 160));
                R.Raylib.ImageDrawText(ref sheet, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), x + 5, y + 3, 30, R.Color.White);
            }
            // Made absolute first, so a bare file name also yields a directory.
            var dir = Path.GetDirectoryName(Path.GetFullPath(output));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!R.Raylib.ExportImage(sheet, output)) throw new IOException("could not write " + output);
        }
        finally
        {
            R.Raylib.UnloadImage(sheet);
        }
    }
}
