/*
 * Rejects a byte span whose 12-byte file header or first chunk header is inconsistent, by reading
 * little-endian fields in file order and throwing a ModelFault at the first mismatch.
 */
using System.Buffers.Binary;

namespace Engine.Models;

/// <summary>Checks the binary container before the glTF reader sees it, so a cut-off or foreign file gets a plain reason.</summary>
internal static class GlbHeader
{
    private const uint Magic = 0x46546C67; // "glTF"
    private const uint JsonChunk = 0x4E4F534A; // "JSON"

    public static void Check(ReadOnlySpan<byte> bytes)
    {
        // Twenty bytes cover the file header and the first chunk's length and type, so the
        // fixed-offset reads below stay in range.
        if (bytes.Length < 20 || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic)
            throw new ModelFault("is not a glTF binary file (.glb): it does not start with 'glTF'");
        uint version = BinaryPrimitives.ReadUInt32LittleEndian(bytes[4..]);
        if (version != 2) throw new ModelFault($"is glTF version {version}; only version 2 is read");
        uint length = BinaryPrimitives.ReadUInt32LittleEndian(bytes[8..]);
        if (length > bytes.Length) throw new ModelFault($"is truncated: its header says {length} bytes, the file has {bytes.Length}");
        uint jsonLength = BinaryPrimitives.ReadUInt32LittleEndian(bytes[12..]);
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[16..]) != JsonChunk)
            throw new ModelFault("is damaged: its first chunk is not the JSON chunk");
        // The long constant keeps the sum from wrapping when the declared chunk length is close to
        // the largest uint.
        if (20L + jsonLength > length) throw new ModelFault($"is truncated: its JSON chunk says {jsonLength} bytes, past the end of the file");
    }
}
