/*
 * Holds a colour as four floats and converts it to and from text. Nothing limits the components to
 * a range: the constructor, the operators and the comma form of parsing keep values as given.
 * TryParse sends text starting with '#' to TryParseHex and reads the rest as a comma list. Both
 * report bad input by returning false. Equality in every form goes through the typed Equals, which
 * compares components exactly.
 */
using System.Globalization;

namespace Engine.Numerics;

/// <summary>An RGBA colour with components in 0..1 (values above 1 are allowed for emission).</summary>
public struct Color : IEquatable<Color>
{
    public float R;
    public float G;
    public float B;
    public float A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 0.92f, 0.016f);

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>Linear interpolation with the factor limited to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = GameMath.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled too, so White * 0.5f is also half transparent; follow with WithAlpha to keep
    /// the opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public static bool operator ==(Color a, Color b) => a.Equals(b);

    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>Reads "#RGB", "#RRGGBB", "#RRGGBBAA" or "r, g, b" / "r, g, b, a" with components in 0..1.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (text[0] == '#') return TryParseHex(text[1..], out color);

        // Brackets are optional and need not pair up; stripping them lets ToString's output be
        // read back.
        var parts = text.Trim('(', ')', '[', ']').Split(',');
        if (parts.Length is not (3 or 4)) return false;
        var values = new float[4];
        // Opaque unless a fourth part overwrites it.
        values[3] = 1f;
        for (int i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out values[i])) return false;
        color = new Color(values[0], values[1], values[2], values[3]);
        return true;
    }

    private static bool TryParseHex(string hex, out Color color)
    {
        color = default;
        // Doubles each digit, so "F80" becomes "FF8800".
        if (hex.Length == 3) hex = string.Concat(hex.Select(c => new string(c, 2)));
        if (hex.Length is not (6 or 8)) return false;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint value)) return false;
        // Moves RGB up a byte and appends full alpha, so both lengths unpack as RRGGBBAA: FF8800
        // becomes FF8800FF, giving (1, 0.533, 0, 1).
        if (hex.Length == 6) value = (value << 8) | 0xFF;
        color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }

    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    /// <summary>
    /// The invariant culture keeps the decimal mark a point, distinct from the separating commas.
    /// Rounding to three decimals means parsing it back can lose precision.
    /// </summary>
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
