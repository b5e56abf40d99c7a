namespace Engine.Testing;

/// <summary>
/// A fresh headless world for one test: manual clock (every step is a fixed frame time), scripted input,
/// preferences in memory, and a seeded random source.
/// </summary>
public sealed class TestWorld
{
    public TestWorld(float frameTime = 1f / 60f, int seed = 1, string? preferencesPath = null)
    {
        FrameTime = frameTime;
        Input = new ScriptedInput();
        World = new World(new WorldOptions { InputSource = Input, Seed = seed, PreferencesPath = preferencesPath });
    }

    public World World { get; }

    public ScriptedInput Input { get; }

    /// <summary>The real time each step hands to the world.</summary>
    public float FrameTime { get; set; }

    public IReadOnlyCollection<string> Log => World.Log.Lines;

    public SceneObject Create(string name = "Object", Transform? parent = null) => World.CreateObject(name, parent);

    /// <summary>Makes an object with one component of type T and returns the component.</summary>
    public T Create<T>(string name = "Object", Transform? parent = null) where T : Component, new() =>
        World.CreateObject(name, parent).AddComponent<T>();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Frame(FrameTime);
    }

    /// <summary>Steps frames for a number of seconds of real time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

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

    public bool LogContains(string fragment) => World.Log.Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
}

public sealed class StepLimitException(string message) : Exception(message);
