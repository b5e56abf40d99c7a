using System.Numerics;

namespace Desktop.Window.Rendering;

/// <summary>
/// The UI's icons, drawn at start as white shapes on transparency (an image's colour tints them):
/// "padlock" for a locked level, "tick" for a finished one, "eye" for the brightness picture's mark.
/// Each shape is a distance field, so its edge is smooth at any size the UI scales it to.
/// </summary>
public static class IconPatterns
{
    public static readonly IReadOnlyList<string> Names = ["padlock", "tick", "eye"];

    /// <summary>Pixels of the icon, row by row, four bytes each (the same size as the patterns); null for an unknown name.</summary>
    public static byte[]? Generate(string name) => name switch
    {
        "padlock" => Fill(Padlock),
        "tick" => Fill(Tick),
        "eye" => Fill(Eye),
        _ => null,
    };

    private static byte[] Fill(Func<Vector2, float> distance)
    {
        int size = TexturePatterns.Size;
        var pixels = new byte[size * size * 4];
        float pixel = 2f / size;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // -1..1 across the icon, y up.
            var p = new Vector2((x + 0.5f) / size * 2f - 1f, 1f - (y + 0.5f) / size * 2f);
            float coverage = Math.Clamp(0.5f - distance(p) / pixel, 0f, 1f);
            int i = (y * size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)(coverage * 255f + 0.5f);
        }
        return pixels;
    }

    private static float Padlock(Vector2 p)
    {
        float body = RoundedBox(p - new Vector2(0f, -0.3f), new Vector2(0.62f, 0.5f), 0.1f);
        // The shackle: a ring's upper half and its two legs down into the body.
        var q = p - new Vector2(0f, 0.2f);
        float ring = MathF.Abs(q.Length() - 0.4f) - 0.1f;
        float shackle = q.Y >= 0f ? ring : MathF.Abs(MathF.Abs(q.X) - 0.4f) - 0.1f;
        float keyhole = MathF.Min(Circle(p - new Vector2(0f, -0.22f), 0.12f), Box(p - new Vector2(0f, -0.42f), new Vector2(0.05f, 0.16f)));
        return MathF.Max(MathF.Min(body, shackle), -keyhole);
    }

    private static float Tick(Vector2 p) =>
        MathF.Min(Segment(p, new Vector2(-0.62f, 0.02f), new Vector2(-0.2f, -0.45f)), Segment(p, new Vector2(-0.2f, -0.45f), new Vector2(0.68f, 0.55f))) - 0.13f;

    private static float Eye(Vector2 p)
    {
        // Two arcs meet at the corners; the iris sits in the middle with a dark pupil.
        float upper = Circle(p - new Vector2(0f, -0.55f), 1.05f);
        float lower = Circle(p - new Vector2(0f, 0.55f), 1.05f);
        float lids = MathF.Max(upper, lower);
        float outline = MathF.Abs(lids) - 0.05f;
        float iris = MathF.Abs(Circle(p, 0.3f)) - 0.09f;
        float pupil = Circle(p, 0.1f);
        return MathF.Min(MathF.Min(outline, iris), pupil);
    }

    private static float Circle(Vector2 p, float radius) => p.Length() - radius;

    private static float Box(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius) => Box(p, half - new Vector2(radius)) - radius;

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - a - ab * t).Length();
    }
}
