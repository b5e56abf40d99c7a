namespace Engine.Rendering;

/// <summary>
/// The game's built-in surfaces, named by path in scene data ("materials/brick"): a generated texture with
/// a colour that suits it. One shared instance per path, so renderers that use it draw together.
/// </summary>
public sealed class MaterialLibrary : IAssetProvider
{
    public const string Folder = "materials/";

    private static readonly Dictionary<string, Func<string, Material>> Recipes = new(StringComparer.Ordinal)
    {
        ["brick"] = p => Make(p, "brick", "bricks", new Color(0.62f, 0.55f, 0.5f)),
        ["plaster"] = p => Make(p, "plaster", "noise", new Color(0.55f, 0.56f, 0.52f)),
        ["concrete"] = p => Make(p, "concrete", "noise", new Color(0.38f, 0.38f, 0.4f), 2f),
        ["wood"] = p => Make(p, "wood", "planks", new Color(0.7f, 0.6f, 0.5f)),
        ["dark_wood"] = p => Make(p, "dark_wood", "planks", new Color(0.42f, 0.33f, 0.26f)),
        ["tiles"] = p => Make(p, "tiles", "tiles", new Color(0.62f, 0.68f, 0.64f)),
        ["checker"] = p => Make(p, "checker", "checker", new Color(0.7f, 0.7f, 0.7f)),
        ["metal"] = p => Make(p, "metal", "noise", new Color(0.3f, 0.32f, 0.35f), 4f),
        ["cloth"] = p => Make(p, "cloth", "noise", new Color(0.12f, 0.11f, 0.11f), 6f),
        ["skin"] = p => Make(p, "skin", "noise", new Color(0.78f, 0.74f, 0.68f), 3f),
        ["bulb"] = p => new Material { Path = p, Name = "bulb", Color = new Color(1f, 0.85f, 0.6f), Emission = new Color(1f, 0.7f, 0.4f), Shader = "unlit" },
    };

    private static readonly Dictionary<string, Material> Made = new(StringComparer.Ordinal);

    public static IReadOnlyList<string> Paths { get; } = Recipes.Keys.Order(StringComparer.Ordinal).Select(n => Folder + n).ToList();

    public Asset? Find(Type type, string path)
    {
        if (!type.IsAssignableFrom(typeof(Material)) || !path.StartsWith(Folder, StringComparison.Ordinal)) return null;
        lock (Made)
        {
            if (Made.TryGetValue(path, out var m)) return m;
            if (!Recipes.TryGetValue(path[Folder.Length..], out var recipe)) return null;
            m = recipe(path);
            Made[path] = m;
            return m;
        }
    }

    private static Material Make(string path, string name, string texture, Color color, float scale = 1f) =>
        new() { Path = path, Name = name, Texture = texture, Color = color, TextureScale = scale };
}
