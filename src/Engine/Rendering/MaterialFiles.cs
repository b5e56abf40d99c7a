using Engine.Content;
using YamlDotNet.RepresentationModel;
using static Engine.Content.YamlNodes;

namespace Engine.Rendering;

/// <summary>
/// Materials written as content: "materials/NAME" is materials/NAME.yaml, a mapping of the material's
/// members by their exact names (Color, Texture, Image, TextureScale, Emission, Shader, Surface, Floats, Name). One shared
/// instance per file, so renderers that use it draw together; an edited file gives a new one.
/// </summary>
internal static class MaterialFiles
{
    public const string Prefix = ContentPaths.MaterialsFolder + "/";

    private static readonly FileCache<Material> Read = new();

    public static bool IsMaterialPath(string path) => path.StartsWith(Prefix, StringComparison.Ordinal);

    public static bool Exists(string contentRoot, string path) =>
        ContentPaths.IsValidName(path, allowFolders: true) && ContentFile.Exists(contentRoot, FileOf(path));

    /// <summary>The material of a path, or null after reporting its file's faults, each with file and line.</summary>
    public static Material? Load(ContentLoader loader, string contentRoot, string path)
    {
        var file = FileOf(path);
        if (!ContentFile.TryReadText(contentRoot, file, out var text, out var problem))
        {
            loader.Errors.Add(file, ContentErrors.NoLine, null, problem);
            return null;
        }
        // An image edited since keeps the material file's text the same, and still gives a new material.
        if (Read.Find(contentRoot, path, text) is { } known && TextureFiles.IsCurrent(contentRoot, known.Image)) return known;
        var material = Parse(loader, text, file, path);
        if (material is not null) Read.Keep(contentRoot, path, text, material);
        return material;
    }

    private static string FileOf(string path) => path + ".yaml";

    private static Material? Parse(ContentLoader loader, string text, string file, string path)
    {
        var errors = loader.Errors;
        int before = errors.Count;
        var node = YamlFile.Parse(text, file, errors);
        if (node is null) return null;
        if (node is not YamlMappingNode map)
        {
            errors.Add(file, node, null, $"a material file is a mapping of Color, Texture, Image, TextureScale, Emission, Shader, Surface, Floats; found {Describe(node)}");
            return null;
        }
        var table = FieldTable.For(typeof(Material));
        var material = new Material();
        table.Find(nameof(Asset.Path))!.Set(material, path);
        var scope = new Scope(file);
        foreach (var pair in map.Children)
        {
            var key = KeyOf(pair.Key) ?? "";
            var slot = key == nameof(Asset.Path) ? null : table.Find(key);
            if (slot is null)
            {
                errors.Add(file, pair.Key, null, key == nameof(Asset.Path)
                    ? "a material's path is its file's; remove 'Path'"
                    : $"Material has no member '{key}'{ValueReader.Hint(table, key)}");
                continue;
            }
            if (loader.Values.Read(slot.Type, pair.Value, new Where(scope, null, $"Material.{key}")) is { } plan)
                slot.Set(material, plan.Create(new BuildMap(), null));
        }
        if (errors.Count > before) return null;
        if (Get(map, nameof(Material.Name)) is null) material.Name = path[(path.LastIndexOf('/') + 1)..];
        if (!Material.Shaders.Contains(material.Shader))
            errors.Add(file, Get(map, nameof(Material.Shader))!, null, $"Shader: '{material.Shader}' is not one of {string.Join(", ", Material.Shaders)}");
        if (!Material.Textures.Contains(material.Texture))
            errors.Add(file, Get(map, nameof(Material.Texture))!, null, $"Texture: '{material.Texture}' is not one of {string.Join(", ", Material.Textures.Where(t => t.Length > 0))} (or empty for none)");
        if (!Material.Surfaces.Contains(material.Surface))
            errors.Add(file, Get(map, nameof(Material.Surface))!, null, $"Surface: '{material.Surface}' is not one of {string.Join(", ", Material.Surfaces.Where(t => t.Length > 0))} (or empty for none)");
        return errors.Count > before ? null : material;
    }
}
