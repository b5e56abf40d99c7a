using System.Numerics;
using System.Reflection;
using Engine.Ads;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Testing;

/// <summary>
/// A fresh headless world for one test: manual clock (every step is a fixed frame time), scripted input,
/// preferences in memory, and a seeded random source. Given the game's assembly, it registers the game's
/// behaviours for scene files and puts their class-wide values back to their start values.
/// </summary>
public sealed class TestWorld
{
    private TestScenes? _scenes;
    private readonly List<string> _extraScenes = new();

    public TestWorld(float frameTime = 1f / 60f, int seed = 1, string? preferencesPath = null, Assembly? gameAssembly = null)
    {
        if (gameAssembly is not null)
        {
            ComponentTypes.Register(gameAssembly);
            ClassWideValues.Reset(gameAssembly);
        }
        FrameTime = frameTime;
        Input = new ScriptedInput();
        World = new World(new WorldOptions { InputSource = Input, Seed = seed, PreferencesPath = preferencesPath });
        Input.Watch = new WorldWatch(World);
        // As the hosts do: calls made between frames (a test's arrange steps) reach this world's advert layers.
        Adverts.Bind(World);
    }

    public World World { get; }

    public ScriptedInput Input { get; }

    /// <summary>The real time each step hands to the world.</summary>
    public float FrameTime { get; set; }

    public IReadOnlyCollection<string> Log => World.Log.Lines;

    /// <summary>The game's own content folder: test scenes use its prefabs and assets. Tests only read it.</summary>
    public string ContentRoot => ContentPaths.FindContentRoot()
        ?? throw new InvalidOperationException("The game's content folder was not found beside the tests or above the current folder");

    public SceneObject Create(string name = "Object", Transform? parent = null) => World.CreateObject(name, parent);

    /// <summary>Makes an object with one component of type T and returns the component.</summary>
    public T Create<T>(string name = "Object", Transform? parent = null) where T : Component, new() =>
        World.CreateObject(name, parent).AddComponent<T>();

    // ---- scenes ---------------------------------------------------------------------------------

    /// <summary>
    /// Loads a scene written as scene-file text through the real loader, with the game's prefabs at hand.
    /// A faulty scene fails the test with the loader's message.
    /// </summary>
    public void LoadScene(string yaml, string name = "Test Scene")
    {
        if (!World.Scenes.BuildList.Contains(name)) _extraScenes.Insert(0, name);
        if (_scenes is null)
        {
            // The test's scenes come first; then the folder as the hosts' start attaches it, once: its scene
            // files, prefabs and settings file. Scenes added in code stand on the build list without a file,
            // so the list is set here rather than read.
            _scenes = new TestScenes(ContentRoot);
            World.Scenes.AddSource(_scenes);
            ContentScenes.AttachFolder(World, ContentRoot);
        }
        _scenes.Write(name, yaml);
        World.Scenes.SetBuildList(_extraScenes);
        if (!World.Scenes.LoadNow(name)) throw new SceneLoadException(World.Scenes.LastError ?? $"Scene '{name}' did not load");
    }

    /// <summary>Puts empty scenes of these names on the build list, so loads by name or index can be watched.</summary>
    public void AddScenes(params string[] names)
    {
        foreach (var name in names)
        {
            if (!_extraScenes.Contains(name)) _extraScenes.Add(name);
            World.Scenes.Register(name, _ => { });
        }
    }

    /// <summary>Places the game's player prefab, facing along the yaw in degrees (0 looks along -Z).</summary>
    public SceneObject PlacePlayer(Vector3 position, float yaw = 0f) =>
        Prefabs.Instantiate(World, ContentRoot, "player", position, GameMath.Euler(0f, yaw, 0f));

    // ---- time -----------------------------------------------------------------------------------

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Frame(FrameTime);
            // A script's wait that ran out fails the test at once, naming the line.
            if (Input.ScriptFailure is { } failure) throw new InputScriptException(failure);
        }
    }

    /// <summary>Steps frames for a number of seconds of real time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps frames until this many physics steps have run (none run while the time scale is 0).</summary>
    public void StepPhysics(int steps = 1, int maxFrames = 10_000)
    {
        long target = World.Time.PhysicsStepCount + steps;
        StepUntil(() => World.Time.PhysicsStepCount >= target, maxFrames, $"{steps} physics steps");
    }

    /// <summary>Steps until the condition holds; fails the test with the message after maxFrames.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600, string? because = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            World.Frame(FrameTime);
        }
        if (condition()) return maxFrames;
        throw new StepLimitException($"Condition not met after {maxFrames} frames{(because is null ? "" : ": " + because)}");
    }

    /// <summary>Steps frames while the condition keeps holding; fails as soon as it does not.</summary>
    public void StepWhile(Func<bool> mustHold, int frames, string? because = null)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Frame(FrameTime);
            if (!mustHold()) throw new StepLimitException($"Condition broke at frame {i + 1}{(because is null ? "" : ": " + because)}");
        }
    }

    // ---- input ----------------------------------------------------------------------------------

    /// <summary>Holds a virtual button from the next frame on, until released.</summary>
    public void Hold(string button) => Input.Hold(button);

    public void Release(string button) => Input.Release(button);

    /// <summary>Presses and releases a virtual button within the next frame.</summary>
    public void Press(string button) => Input.Press(button);

    public void Press(Key key) => Input.Press(key);

    // ---- reading the scene ----------------------------------------------------------------------

    /// <summary>An object by path from the top of the scene ("HUD/Done"), active or not; fails the test when missing.</summary>
    public SceneObject Object(string path)
    {
        var parts = path.Split('/', 2);
        foreach (var root in World.RootObjects)
        {
            if (root.Name != parts[0]) continue;
            if (parts.Length == 1) return root;
            if (root.Transform.Find(parts[1]) is { } found) return found.Object;
        }
        throw new MissingObjectException($"No object '{path}' in the scene");
    }

    public T Component<T>(string path) where T : class =>
        Object(path).GetComponent<T>() ?? throw new MissingObjectException($"'{path}' has no {typeof(T).Name}");

    public bool IsActive(string path) => Object(path).ActiveInHierarchy;

    /// <summary>The value of the UI text on that object.</summary>
    public string Text(string path) => Component<Text>(path).Value;

    public bool LogContains(string fragment) => World.Log.Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>How many log lines are exactly this text.</summary>
    public int LogCount(string line) => World.Log.Lines.Count(l => l == line);

    /// <summary>Log lines marked as errors (failed hooks, failed loads).</summary>
    public IEnumerable<string> Errors => World.Log.Lines.Where(l => l.StartsWith(Engine.Services.Log.ErrorMark, StringComparison.Ordinal));
}

public sealed class StepLimitException(string message) : Exception(message);

public sealed class SceneLoadException(string message) : Exception(message);

public sealed class MissingObjectException(string message) : Exception(message);
