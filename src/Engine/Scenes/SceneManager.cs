using Engine.Scene;

namespace Engine.Scenes;

/// <summary>Something that can build scenes by name: the content folder, or scenes written in code by tests.</summary>
public interface ISceneSource
{
    /// <summary>Checks and prepares a scene. Null with no error: this source does not know the name.</summary>
    ScenePlan? Prepare(string name, out string? error);
}

/// <summary>A checked scene, ready to build; building cannot fail on bad data.</summary>
public abstract class ScenePlan
{
    public abstract void Build(World world);
}

/// <summary>
/// The build list and scene loading. A load asked for during a frame happens at the start of the next one;
/// the rest of the asking call still acts on the old scene.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<string> _buildList = new();
    private readonly List<ISceneSource> _sources = new();
    private readonly Dictionary<string, Action<World>> _codeScenes = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(World world) => _world = world;

    public IReadOnlyList<string> BuildList => _buildList;

    /// <summary>The active scene's name; empty before the first load.</summary>
    public string ActiveName { get; private set; } = "";

    /// <summary>The active scene's place in the build list; -1 before the first load.</summary>
    public int ActiveIndex { get; private set; } = -1;

    public string? PendingName => _pending;

    /// <summary>Raised after a scene was built (hosts use it to reset their view).</summary>
    public event Action<string>? Loaded;

    /// <summary>The last load that failed, with its reason; hosts report it.</summary>
    public string? LastError { get; private set; }

    public void SetBuildList(IEnumerable<string> names)
    {
        _buildList.Clear();
        foreach (var name in names)
            if (!_buildList.Contains(name)) _buildList.Add(name);
    }

    public void AddSource(ISceneSource source) => _sources.Add(source);

    /// <summary>A scene built by code; it joins the end of the build list unless already on it.</summary>
    public void Register(string name, Action<World> build)
    {
        _codeScenes[name] = build;
        if (!_buildList.Contains(name)) _buildList.Add(name);
    }

    public int IndexOf(string name) => _buildList.IndexOf(name);

    /// <summary>Asks for a scene by name; false (and an error in the log) when no such scene is on the build list.</summary>
    public bool Load(string name)
    {
        if (name is null || !_buildList.Contains(name))
        {
            Fail($"Scene '{name}' is not in the build list ({string.Join(", ", _buildList)})");
            return false;
        }
        _pending = name;
        return true;
    }

    public bool Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            Fail($"Scene index {buildIndex} is outside the build list (0 to {_buildList.Count - 1})");
            return false;
        }
        _pending = _buildList[buildIndex];
        return true;
    }

    /// <summary>Loads a scene now, outside any frame: hosts use it for the first scene.</summary>
    public bool LoadNow(string name)
    {
        if (!Load(name)) return false;
        return ApplyPending();
    }

    /// <summary>
    /// Loads the active scene again now, reading its file anew, as a load does (preferences and class-wide values
    /// stay); hosts use it between frames. On an error the running scene stays and the error is in <see cref="LastError"/>.
    /// A load the game asked for before still happens at the start of the next frame.
    /// </summary>
    public bool ReloadNow()
    {
        if (ActiveName.Length == 0)
        {
            Fail("No scene is loaded to reload");
            return false;
        }
        string? asked = _pending;
        bool reloaded = LoadNow(ActiveName);
        _pending = asked;
        return reloaded;
    }

    internal bool ApplyPending()
    {
        if (_pending is null) return true;
        string name = _pending;
        _pending = null;

        ScenePlan? plan = null;
        string? error = null;
        if (_codeScenes.TryGetValue(name, out var build)) plan = new CodePlan(build);
        else
        {
            foreach (var source in _sources)
            {
                plan = source.Prepare(name, out error);
                if (plan is not null || error is not null) break;
            }
        }
        if (plan is null)
        {
            Fail(error ?? $"Scene '{name}' is on the build list but no scene file was found for it");
            return false;
        }

        _world.UnloadAll();
        ActiveName = name;
        ActiveIndex = _buildList.IndexOf(name);
        _world.BeginSceneBuild();
        try
        {
            plan.Build(_world);
        }
        finally
        {
            _world.EndSceneBuild();
        }
        LastError = null;
        Loaded?.Invoke(name);
        return true;
    }

    private void Fail(string message)
    {
        LastError = message;
        _world.Log.Error(message);
    }

    private sealed class CodePlan(Action<World> build) : ScenePlan
    {
        public override void Build(World world) => build(world);
    }
}
