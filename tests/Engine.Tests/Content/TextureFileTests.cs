/*
 * Checks how a material finds its texture image and how a damaged or unsuitable PNG is reported.
 * Png and Chunk build small images in memory, with options to get the rows wrong, and Damaged
 * spoils the compressed data of a finished one. The tests write these bytes next to a material and
 * a scene, then load or validate the scene, so the image is reached through the material as in a
 * real load. The last test applies the check to the game's own textures.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Content;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Content;

public class TextureFileTests
{
    public TextureFileTests() => ComponentTypes.Register(typeof(SceneProbe).Assembly);

    private const string Scene = "objects:\n  - name: Wall\n    components:\n      - MeshRenderer: { Mesh: Cube, SharedMaterial: materials/wall }\n";

    /// <summary>An RGB PNG of the given size, its rows as the encoder writes them; CRCs are left zero, which the check does not read.</summary>
    internal static byte[] Png(int width, int height, int rowsWritten = -1, byte filter = 0)
    {
        var raw = new MemoryStream();
        // The block must end before the bytes are taken for the IDAT chunk, because closing the
        // ZLibStream writes the rest of the compressed data.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            for (int y = 0; y < (rowsWritten < 0 ? height : rowsWritten); y++)
            {
                // Each row is one filter byte followed by three bytes per pixel, so a row 8 pixels
                // wide takes 25 bytes.
                z.WriteByte(filter);
                // The cast keeps the low eight bits: in row 0, x = 37 gives 259, which is stored
                // as 3.
                for (int x = 0; x < width * 3; x++) z.WriteByte((byte)(x * 7 + y));
            }
        // The header holds width in bytes 0 to 3, height in 4 to 7, then bit depth 8 and colour
        // type 2, which is RGB. The last three bytes stay zero for the standard compression and
        // filter methods and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = 2;
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts only the body, so a chunk takes 12 bytes more than that, and the empty
    /// IEND is exactly 12 bytes.
    /// </summary>
    private static void Chunk(Stream s, string kind, byte[] body)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)body.Length);
        s.Write(length);
        s.Write(System.Text.Encoding.ASCII.GetBytes(kind));
        s.Write(body);
        s.Write(new byte[4]);
    }

    [Fact]
    public void A_material_draws_a_texture_image_of_its_folder_and_an_edited_image_gives_a_new_material()
    {
        using var content = new ContentFolder()
            .Write("materials/wall.yaml", "Color: [0.5, 0.5, 0.5]\nImage: textures/walls/concrete\n")
            .Write("textures/walls/concrete.png", Png(8, 4))
            .Scene("s", Scene);
        var first = SceneFileTests.Load(content, "s").World.FindComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(("textures/walls/concrete", ".png", 8, 4), (first.Image!.Path, first.Image.Extension, first.Image.Width, first.Image.Height));
        Assert.Equal(Png(8, 4), first.Image.Bytes);
        // Each Load makes a new world, so getting the same material shows that it is kept between
        // worlds while its files are unchanged.
        Assert.Same(first, SceneFileTests.Load(content, "s").World.FindComponent<MeshRenderer>()!.SharedMaterial);

        // Only the image changes and the material's YAML stays as it was, so noticing the edit has
        // to include the image the material refers to.
        content.Write("textures/walls/concrete.png", Png(16, 16));
        var second = SceneFileTests.Load(content, "s").World.FindComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal((16, 16), (second.Image!.Width, second.Image.Height));
    }

    [Theory]
    [InlineData("missing", "materials/wall.yaml line 2: Material.Image: no TextureImage found at 'textures/wall'")]
    [InlineData("text", "textures/wall.png is not a PNG image")]
    [InlineData("cut", "textures/wall.png is cut short inside its IDAT chunk")]
    [InlineData("rows", "textures/wall.png is cut short: its image data ends before the last row")]
    [InlineData("extra", "textures/wall.png holds more image data than its size needs")]
    [InlineData("filter", "textures/wall.png has a row with an unknown filter (9)")]
    [InlineData("damaged", "textures/wall.png has damaged image data (it does not inflate)")]
    [InlineData("huge", "textures/wall.png is 5000 x 2 pixels; each side must be 1 to 4096")]
    public void A_faulty_texture_image_fails_the_load_naming_the_material_line_and_the_image(string fault, string expected)
    {
        // An 8 x 8 image needs 8 rows of 25 bytes, 200 in all: five rows give only 125. An 8 x 4
        // image needs 100, and six rows give 150. The cut at 60 falls inside the IDAT data, which
        // starts at byte 41. The width 5000 is over the limit of 4096.
        byte[]? bytes = fault switch
        {
            "missing" => null,
            "text" => "Color: red"u8.ToArray(),
            "cut" => Png(8, 8)[..60],
            "rows" => Png(8, 8, rowsWritten: 5),
            "extra" => Png(8, 4, rowsWritten: 6),
            "filter" => Png(8, 4, filter: 9),
            "damaged" => Damaged(Png(32, 32)),
            _ => Png(5000, 2),
        };
        using var content = new ContentFolder().Write("materials/wall.yaml", "Color: [1, 1, 1]\nImage: textures/wall\n").Scene("s", Scene);
        if (bytes is not null) content.Write("textures/wall.png", bytes);
        var error = new SceneFileSource(content.Root).Validate("s");
        Assert.Contains(expected, error);
        Assert.Contains("materials/wall.yaml line 2", error);
    }

    // Flips bits in the middle of the compressed rows, past the zlib header.
    private static byte[] Damaged(byte[] png)
    {
        // The signature (8), the header chunk (25) and the IDAT length and kind (8) put the
        // compressed data at byte 41, so 50 to 69 lie well inside it. The array is changed in
        // place and must be at least 70 bytes long.
        for (int i = 50; i < 70; i++) png[i] ^= 0x5A;
        return png;
    }

    [Fact]
    public void The_games_texture_images_pass_the_check_at_their_size()
    {
        var root = ContentPaths.FindContentRoot()!;
        var files = Directory.GetFiles(Path.Combine(root, TextureFiles.Folder), "*.png");
        // Without this an empty folder would pass, as the loop below would check nothing.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var image = Assets.Find<TextureImage>(root, TextureFiles.Prefix + Path.GetFileNameWithoutExtension(file))!;
            // The game's textures must be square and 64 to 512 pixels wide, which is narrower than
            // the 1 to 4096 the loader accepts.
            Assert.True(image.Width is >= 64 and <= 512 && image.Height == image.Width, $"{file}: {image.Width} x {image.Height}");
        }
    }
}
