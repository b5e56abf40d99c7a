/*
 * Measures PNG screenshots for the window tests: the brightness of a rectangle, a summary of the
 * whole picture, or the difference between two pictures. Each method loads the file through
 * raylib, asserts that it is readable, gets its pixels as an unmanaged array and unloads both.
 * Brightness is the plain average of R, G and B, with no weighting for the eye.
 */
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>Reads a PNG the game wrote (raylib's image loader needs no window) and tells how much is on it.</summary>
internal static unsafe class Screenshot
{
    public sealed record Summary(int Width, int Height, int DistinctColours, double MeanBrightness);

    /// <summary>Mean brightness, 0..255, of the pixels in a rectangle of the image.</summary>
    public static double MeanBrightness(string path, int x, int y, int width, int height)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(Raylib.IsImageValid(image), $"{path} is not a readable image");
            var colours = Raylib.LoadImageColors(image);
            double sum = 0;
            int count = 0;
            // The rectangle is clipped to the image: x = -10 with width 30 reads columns 0 to 19.
            // One wholly outside leaves the count at 0 and gives 0, the same result as black.
            for (int row = Math.Max(0, y); row < Math.Min(image.Height, y + height); row++)
            for (int col = Math.Max(0, x); col < Math.Min(image.Width, x + width); col++)
            {
                // Pixels lie row by row, so column 3 of row 2 in an image 1280 wide is index 2563.
                var c = colours[row * image.Width + col];
                sum += (c.R + c.G + c.B) / 3.0;
                count++;
            }
            Raylib.UnloadImageColors(colours);
            return count == 0 ? 0 : sum / count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static Summary Read(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(Raylib.IsImageValid(image), $"{path} is not a readable image");
            var colours = Raylib.LoadImageColors(image);
            var distinct = new HashSet<int>();
            double brightness = 0;
            int count = image.Width * image.Height;
            for (int i = 0; i < count; i++)
            {
                var c = colours[i];
                // Packs the channels into one int, so the set counts each colour once; alpha is
                // left out. For example (1, 2, 3) becomes 66051.
                distinct.Add(c.R << 16 | c.G << 8 | c.B);
                brightness += (c.R + c.G + c.B) / 3.0;
            }
            Raylib.UnloadImageColors(colours);
            return new Summary(image.Width, image.Height, distinct.Count, brightness / count);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Mean difference, 0..255 per channel, between two images of the same size.</summary>
    public static double MeanDifference(string a, string b)
    {
        var first = Raylib.LoadImage(a);
        var second = Raylib.LoadImage(b);
        try
        {
            Assert.True(Raylib.IsImageValid(first) && Raylib.IsImageValid(second), $"{a} or {b} is not a readable image");
            // One index walks both pixel arrays up to the first image's count, so the sizes have
            // to match.
            Assert.True(first.Width == second.Width && first.Height == second.Height, $"{a} and {b} differ in size");
            var x = Raylib.LoadImageColors(first);
            var y = Raylib.LoadImageColors(second);
            double sum = 0;
            int count = first.Width * first.Height;
            // Absolute values keep brighter and darker pixels from cancelling out. (10, 20, 30)
            // against (13, 20, 24) adds (3 + 0 + 6) / 3 = 3.
            for (int i = 0; i < count; i++)
                sum += (Math.Abs(x[i].R - y[i].R) + Math.Abs(x[i].G - y[i].G) + Math.Abs(x[i].B - y[i].B)) / 3.0;
            Raylib.UnloadImageColors(x);
            Raylib.UnloadImageColors(y);
            return sum / count;
        }
        finally
        {
            Raylib.UnloadImage(first);
            Raylib.UnloadImage(second);
        }
    }
}
