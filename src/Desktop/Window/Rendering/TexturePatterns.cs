/*
 * Builds square RGBA textures from arithmetic alone, with no random state, so a given name yields
 * the same pixels on each call. Generate picks a shading function, Fill runs it for each pixel,
 * and the uneven surfaces take their variation from Fbm, which layers ValueNoise over Hash. Tiling
 * rests on the cell sizes in the shaders (4 to 64) being powers of two that divide Size, so cells
 * and lattice points wrap at the edge.
 */
namespace Desktop.Window.Rendering;

/// <summary>
/// The surface patterns generated at start, as RGBA pixels that tile seamlessly:
/// "noise" (stained plaster), "bricks", "planks", "tiles", "checker" and plain "white".
/// </summary>
public static class TexturePatterns
{
    public const int Size = 256;

    /// <summary>
    /// Each name here has an arm in Generate; one added without an arm would yield null.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = ["white", "noise", "bricks", "planks", "tiles", "checker"];

    /// <summary>Pixels of the pattern, row by row, four bytes each; null for an unknown name.</summary>
    public static byte[]? Generate(string name) => name switch
    {
        "white" => Fill((_, _) => (1f, 1f, 1f)),
        "noise" => Fill(Plaster),
        "bricks" => Fill(Brick),
        "planks" => Fill(Plank),
        "tiles" => Fill(Tile),
        "checker" => Fill(Checker),
        _ => null,
    };

    private static byte[] Fill(Func<int, int, (float R, float G, float B)> shade)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            var (r, g, b) = shade(x, y);
            int i = (y * Size + x) * 4;
            pixels[i] = ToByte(r);
            pixels[i + 1] = ToByte(g);
            pixels[i + 2] = ToByte(b);
            pixels[i + 3] = 255;
        }
        return pixels;
    }

    private static (float, float, float) Plaster(int x, int y)
    {
        // Starting at 8, the cell halves to 4, 2 and 1 and then to 0, so Fbm stops after four of
        // the five octaves.
        float n = Fbm(x, y, 8, 5);
        float stain = Fbm(x + 91, y + 37, 64, 3);
        float v = 0.55f + 0.35f * n - 0.25f * MathF.Max(0f, stain - 0.55f) * 2f;
        return (v, v * 0.97f, v * 0.92f);
    }

    private static (float, float, float) Brick(int x, int y)
    {
        const int w = 64, h = 32, mortar = 3;
        int row = y / h;
        // Odd rows shift by half a brick, and wrapping bx gives both halves of a brick cut by the
        // edge the same col and tone: in row 1, x = 224 and x = 0 give bx 0 and 32, both column 0.
        int bx = (x + (row % 2) * (w / 2)) % Size;
        int col = bx / w;
        bool joint = y % h < mortar || bx % w < mortar;
        float grain = Fbm(x, y, 4, 3);
        if (joint) { float m = 0.45f + 0.15f * grain; return (m, m, m * 0.95f); }
        float tone = 0.75f + 0.25f * Hash(col, row, 7);
        float v = tone * (0.8f + 0.3f * grain);
        return (0.62f * v, 0.30f * v, 0.24f * v);
    }

    private static (float, float, float) Plank(int x, int y)
    {
        const int w = 32;
        int plank = x / w;
        int offset = (int)(Hash(plank, 0, 11) * Size);
        int along = (y + offset) % Size;
        bool seam = x % w == 0 || along < 2;
        // Scaling x by 6 squeezes the grain across the plank, leaving streaks along it; as 6 is
        // whole, the noise still repeats every 256 pixels.
        float grain = Fbm(x * 6, along, 16, 3);
        float rings = 0.5f + 0.5f * MathF.Sin((x % w) * 0.6f + grain * 6f);
        float tone = 0.7f + 0.3f * Hash(plank, 1, 13);
        float v = seam ? 0.25f : tone * (0.65f + 0.2f * rings + 0.15f * grain);
        return (0.55f * v, 0.38f * v, 0.22f * v);
    }

    private static (float, float, float) Tile(int x, int y)
    {
        const int w = 64, grout = 3;
        bool joint = x % w < grout || y % w < grout;
        float dirt = Fbm(x, y, 32, 4);
        if (joint) { float g = 0.35f + 0.1f * dirt; return (g, g, g * 0.9f); }
        float tone = 0.85f + 0.15f * Hash(x / w, y / w, 17);
        float v = tone * (0.9f - 0.35f * MathF.Max(0f, dirt - 0.45f) * 2f);
        return (v * 0.86f, v * 0.9f, v * 0.88f);
    }

    private static (float, float, float) Checker(int x, int y)
    {
        float v = ((x / 32) + (y / 32)) % 2 == 0 ? 0.85f : 0.2f;
        return (v, v, v);
    }

    /// <summary>Fractal value noise that wraps at the texture size, so the pattern tiles.</summary>
    private static float Fbm(int x, int y, int cell, int octaves)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (int o = 0; o < octaves && cell >= 1; o++)
        {
            sum += weight * ValueNoise(x, y, cell, o);
            total += weight;
            weight *= 0.5f;
            cell /= 2;
        }
        return total > 0f ? sum / total : 0f;
    }

    private static float ValueNoise(int x, int y, int cell, int seed)
    {
        // The right neighbour of the last cell is the first one: at cell 64, x = 255 lies in cell
        // 3 of 4 and blends towards (3 + 1) % 4 = 0.
        int cells = Size / cell;
        int cx = x / cell, cy = y / cell;
        float fx = Smooth((x % cell) / (float)cell), fy = Smooth((y % cell) / (float)cell);
        float a = Hash(cx % cells, cy % cells, seed), b = Hash((cx + 1) % cells, cy % cells, seed);
        float c = Hash(cx % cells, (cy + 1) % cells, seed), d = Hash((cx + 1) % cells, (cy + 1) % cells, seed);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    private static float Hash(int x, int y, int seed)
    {
        // Relies on integer overflow wrapping, so it must not run in a checked context. Keeping 24
        // bits lets a float hold the value exactly; the result spans 0 to 1, both included.
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
