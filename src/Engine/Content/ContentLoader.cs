using YamlDotNet.RepresentationModel;
using static Engine.Content.YamlNodes;

namespace Engine.Content;

/// <summary>
/// One check of content: reads a scene or prefab with every prefab it uses, collects all faults, and gives
/// planned trees that build without further checks. Prefab files are read once per check.
/// </summary>
internal sealed class ContentLoader
{
    private readonly string _root;
    private readonly Dictionary<string, YamlNode?> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Prefab?> _prefabAssets = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Kind, string Name), object?> _placedFiles = new();
    private readonly Dictionary<string, Asset?> _assetFiles = new(StringComparer.Ordinal);

    public ContentLoader(string contentRoot)
    {
        _root = contentRoot;
        Values = new ValueReader(this);
    }

    public ContentErrors Errors { get; } = new();

    /// <summary>The content folder this check reads.</summary>
    public string Root => _root;

    /// <summary>
    /// Objects one load may build, counting every prefab placement: a few prefabs that each place the next
    /// twice would otherwise double with every file. The game's largest level builds about 1,000.
    /// </summary>
    public const int MaxObjects = 100_000;

    private long _clock;
    private int _objects;
    private GameTags? _tags;
    private bool _tagsRead;

    /// <summary>The game's tags, read at the first tag of this check; null when the content folder lists none.</summary>
    public GameTags? Tags
    {
        get
        {
            if (!_tagsRead) (_tags, _tagsRead) = (GameTags.Read(_root, Errors), true);
            return _tags;
        }
    }

    /// <summary>Counts one more object of this load; false, after reporting it once, past the cap.</summary>
    public bool CountObject(string file, YamlNode at)
    {
        if (++_objects <= MaxObjects) return true;
        if (_objects == MaxObjects + 1)
            Errors.Add(file, at, null, $"the load builds more than {MaxObjects:N0} objects, counting every prefab placement; the objects or prefabs placing each other are too many");
        return false;
    }

    /// <summary>The next moment of this check: objects, renames and each file's fixed paths are ordered by it.</summary>
    public long Tick() => ++_clock;

    public ValueReader Values { get; }

    public List<PlannedObject> ReadScene(string name)
    {
        var file = ContentPaths.SceneFile(name);
        return ReadScene(file, YamlFile.Read(_root, file, Errors));
    }

    /// <summary>A scene whose text is at hand rather than in the content folder (a test's), with the folder's prefabs and assets.</summary>
    public List<PlannedObject> ReadSceneText(string name, string text)
    {
        var file = ContentPaths.SceneFile(name);
        return ReadScene(file, YamlFile.Parse(text, file, Errors));
    }

    private List<PlannedObject> ReadScene(string file, YamlNode? node)
    {
        var roots = new List<PlannedObject>();
        if (node is null) return roots;
        if (node is not YamlMappingNode map)
        {
            Errors.Add(file, node, null, $"a scene file is a mapping with 'objects', found {Describe(node)}");
            return roots;
        }
        foreach (var pair in map.Children)
            if (KeyOf(pair.Key) != "objects")
                Errors.Add(file, pair.Key, null, $"unknown key '{KeyOf(pair.Key)}' in a scene file; it holds 'objects'");

        var scope = new Scope(file);
        var objects = Get(map, "objects");
        if (objects is not null && !IsNull(objects))
        {
            if (objects is not YamlSequenceNode seq)
            {
                Errors.Add(file, objects, null, $"objects: expected a list of objects, found {Describe(objects)}");
                return roots;
            }
            var reader = new TreeReader(this);
            foreach (var item in seq.Children)
                if (reader.ReadObject(item, null, scope) is { } root) roots.Add(root);
        }
        scope.IndexPaths(roots, Tick());
        ReadValues(roots);
        return roots;
    }

    /// <summary>A prefab on its own, as run-time placement and prefab fields use it.</summary>
    public PlannedObject? ReadPrefab(string name)
    {
        var file = ContentPaths.PrefabFile(name);
        if (!ContentPaths.IsValidName(name, allowFolders: true))
        {
            Errors.Add(file, ContentErrors.NoLine, null, $"'{name}' is not a valid prefab name");
            return null;
        }
        if (!PrefabExists(name))
        {
            Errors.Add(file, ContentErrors.NoLine, null, $"no prefab '{name}' ({file} does not exist)");
            return null;
        }
        var template = PrefabTemplate(name);
        if (template is null) return null;
        var root = new TreeReader(this).ReadPrefab(name, template, null, new Scope(file));
        if (root is not null) ReadValues([root]);
        return root;
    }

    public bool PrefabExists(string name) =>
        ContentFile.Exists(_root, ContentPaths.PrefabFile(name));

    public YamlNode? PrefabTemplate(string name)
    {
        if (!_templates.TryGetValue(name, out var node))
            _templates[name] = node = YamlFile.Read(_root, ContentPaths.PrefabFile(name), Errors);
        return node;
    }

    /// <summary>The reader of an asset that is a file of its own in this content folder (a material file), or null.</summary>
    public IAssetFileReader? AssetFileReader(Type type, string path) => Assets.FileReader(type, path, _root);

    /// <summary>A file a placement names (a model); its fault names the placing file and line, then the file and the reason.</summary>
    public object? PlacedFile(IPlacedFileKind kind, string name, YamlNode at, Scope scope, string? objectPath)
    {
        if (_placedFiles.TryGetValue((kind.Key, name), out var known)) return known;
        object? file = null;
        if (!ContentPaths.IsValidName(name, allowFolders: true))
            Errors.Add(scope.File, at, objectPath, $"'{name}' is not a valid {kind.Key} name");
        else
        {
            try
            {
                file = kind.Load(_root, name);
            }
            catch (ContentException fault)
            {
                Errors.Add(scope.File, at, objectPath, $"{kind.Key} '{name}': {kind.FileOf(name)} {fault.Message}");
            }
        }
        _placedFiles[(kind.Key, name)] = file;
        return file;
    }

    /// <summary>
    /// An asset file read once per load: a scene names one material on many renderers, and each read checks the
    /// material's file and its image's. Its faults are reported the first time; later names get the same asset, or none.
    /// </summary>
    public Asset? AssetFile(IAssetFileReader reader, string path)
    {
        if (!_assetFiles.TryGetValue(path, out var asset)) _assetFiles[path] = asset = reader.Read(this, path);
        return asset;
    }

    /// <summary>The prefab a field names; a prefab may name itself (a spawner of its own kind), so it is registered before it is read.</summary>
    public Prefab? PrefabAsset(string name, YamlNode at, Where w)
    {
        if (_prefabAssets.TryGetValue(name, out var known)) return known;
        if (!ContentPaths.IsValidName(name, allowFolders: true) || !PrefabExists(name))
        {
            Errors.Add(w.Scope.File, at, w.ObjectPath, $"{w.Label}: no prefab '{name}' ({ContentPaths.PrefabFile(name)} does not exist)");
            _prefabAssets[name] = null;
            return null;
        }
        var prefab = new Prefab { Path = name };
        _prefabAssets[name] = prefab;
        prefab.Root = ReadPrefab(name);
        return prefab;
    }

    private void ReadValues(IEnumerable<PlannedObject> roots)
    {
        foreach (var obj in roots.SelectMany(r => r.SelfAndDescendants()).ToList())
        {
            foreach (var component in obj.Components)
            {
                foreach (var raw in component.Raw)
                {
                    var w = new Where(raw.Scope, obj, $"{component.Type.Name}.{raw.Slot.Name}");
                    var plan = Values.Read(raw.Slot.Type, raw.Value, w);
                    if (plan is not null) component.Values.Add((raw.Slot, plan));
                }
                ComponentChecks.Check(component, Errors);
            }
        }
    }
}
