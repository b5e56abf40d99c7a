using System.Numerics;

namespace Desktop.Window.Rendering;

/// <summary>Engine colours and matrices in raylib's terms.</summary>
public static class Convert
{
    public static Raylib_cs.Color ToRaylib(Engine.Numerics.Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 Rgb(Engine.Numerics.Color c) => new(c.R, c.G, c.B);

    /// <summary>raylib keeps translation in the last column: System.Numerics matrices go in transposed.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
