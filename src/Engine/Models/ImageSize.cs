using System.Buffers.Binary;

namespace Engine.Models;

/// <summary>An image's size from its header, so an absurd one is refused before anything decodes it.</summary>
internal static class ImageSize
{
    public static (int Width, int Height) Read(byte[] bytes, bool png) => png ? Png(bytes) : Jpeg(bytes);

    // The IHDR chunk comes first: width and height at bytes 16 and 20.
    private static (int, int) Png(byte[] bytes) =>
        bytes.Length < 24 ? (0, 0) : ((int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16)), (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20)));

    // Walks the markers to the first start-of-frame, which holds height then width.
    private static (int, int) Jpeg(byte[] bytes)
    {
        int i = 2;
        while (i + 9 < bytes.Length)
        {
            if (bytes[i] != 0xFF) return (0, 0);
            byte marker = bytes[i + 1];
            int length = (bytes[i + 2] << 8) | bytes[i + 3];
            bool frame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (frame) return ((bytes[i + 7] << 8) | bytes[i + 8], (bytes[i + 5] << 8) | bytes[i + 6]);
            if (length < 2) return (0, 0);
            i += 2 + length;
        }
        return (0, 0);
    }
}
