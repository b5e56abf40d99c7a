using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Rendering;

/// <summary>
/// Checks a PNG file through to its pixels without keeping them: the signature, the chunks' lengths, the header,
/// and that the image data inflates to exactly the rows its size needs. The window host decodes what passes; a
/// file that would not decode is refused here, headless too, with the reason.
/// </summary>
internal static class PngCheck
{
    public const int MaxSide = 4096;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The image's size; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static (int Width, int Height) Check(byte[] bytes)
    {
        if (bytes.Length < Signature.Length || !bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new InvalidDataException("is not a PNG image");
        Header? header = null;
        bool palette = false, ended = false;
        var data = new MemoryStream();
        int at = Signature.Length;
        while (at < bytes.Length && !ended)
        {
            if (at + 12 > bytes.Length) throw new InvalidDataException("is cut short inside a chunk");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at));
            string kind = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            if (length > int.MaxValue || at + 12L + length > bytes.Length) throw new InvalidDataException($"is cut short inside its {kind} chunk");
            var body = bytes.AsSpan(at + 8, (int)length);
            if (header is null && kind != "IHDR") throw new InvalidDataException("does not start with its header (IHDR)");
            switch (kind)
            {
                case "IHDR": header = ReadHeader(body); break;
                case "PLTE": palette = true; break;
                case "IDAT": data.Write(body); break;
                case "IEND": ended = true; break;
            }
            at += 12 + (int)length;
        }
        if (header is not { } h) throw new InvalidDataException("has no header (IHDR)");
        if (!ended) throw new InvalidDataException("is cut short: it has no end chunk (IEND)");
        if (data.Length == 0) throw new InvalidDataException("has no image data (IDAT)");
        if (h.ColourType == 3 && !palette) throw new InvalidDataException("is a palette image without a palette (PLTE)");
        data.Position = 0;
        Inflate(data, h);
        return (h.Width, h.Height);
    }

    private readonly record struct Header(int Width, int Height, int BitDepth, int ColourType, bool Interlaced)
    {
        public int Channels => ColourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

        /// <summary>Bytes of one row of a pass this many pixels wide, its filter byte included.</summary>
        public long RowBytes(long pixels) => 1 + (pixels * Channels * BitDepth + 7) / 8;
    }

    private static Header ReadHeader(ReadOnlySpan<byte> body)
    {
        if (body.Length != 13) throw new InvalidDataException("has a header (IHDR) of the wrong length");
        uint width = BinaryPrimitives.ReadUInt32BigEndian(body), height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        if (width is 0 or > MaxSide || height is 0 or > MaxSide)
            throw new InvalidDataException($"is {width} x {height} pixels; each side must be 1 to {MaxSide}");
        int depth = body[8], colour = body[9];
        bool fits = colour switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => false,
        };
        if (!fits) throw new InvalidDataException($"has colour type {colour} at {depth} bits, which PNG does not allow");
        if (body[10] != 0 || body[11] != 0 || body[12] > 1) throw new InvalidDataException("uses a compression, filter or interlace method PNG does not define");
        return new Header((int)width, (int)height, depth, colour, body[12] == 1);
    }

    /// <summary>Inflates the data in pieces, counting it against the rows the image needs, and checks each row's filter.</summary>
    private static void Inflate(Stream data, Header h)
    {
        var rows = RowLengths(h).GetEnumerator();
        long rowLeft = rows.MoveNext() ? rows.Current : 0;
        bool rowStart = true;
        var buffer = new byte[64 * 1024];
        using var z = new ZLibStream(data, CompressionMode.Decompress);
        int read;
        while ((read = ReadSome(z, buffer)) > 0)
        {
            for (int i = 0; i < read;)
            {
                if (rowLeft == 0) throw new InvalidDataException("holds more image data than its size needs");
                if (rowStart && buffer[i] > 4) throw new InvalidDataException($"has a row with an unknown filter ({buffer[i]})");
                int take = (int)Math.Min(rowLeft, read - i);
                i += take;
                rowLeft -= take;
                rowStart = rowLeft == 0;
                if (rowStart) rowLeft = rows.MoveNext() ? rows.Current : 0;
            }
        }
        if (rowLeft > 0) throw new InvalidDataException("is cut short: its image data ends before the last row");
    }

    private static int ReadSome(ZLibStream z, byte[] buffer)
    {
        try
        {
            return z.Read(buffer, 0, buffer.Length);
        }
        catch (InvalidDataException)
        {
            throw new InvalidDataException("has damaged image data (it does not inflate)");
        }
    }

    /// <summary>The length of every row in the data, pass by pass for an interlaced image.</summary>
    private static IEnumerable<long> RowLengths(Header h)
    {
        if (!h.Interlaced)
        {
            for (int y = 0; y < h.Height; y++) yield return h.RowBytes(h.Width);
            yield break;
        }
        // Adam7: each pass starts at (x, y) and steps (dx, dy).
        int[] x0 = [0, 4, 0, 2, 0, 1, 0], y0 = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        for (int p = 0; p < 7; p++)
        {
            long w = (h.Width - x0[p] + dx[p] - 1) / dx[p], rows = (h.Height - y0[p] + dy[p] - 1) / dy[p];
            if (w <= 0) continue;
            for (long y = 0; y < rows; y++) yield return h.RowBytes(w);
        }
    }
}
