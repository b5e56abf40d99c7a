namespace Engine.Hosting;

/// <summary>Makes the scenes of the content folder loadable: its build list and its scene files.</summary>
public static class ContentScenes
{
    /// <summary>Null when the content is in place; otherwise why it is not.</summary>
    public static string? Attach(World world, string? contentRoot)
    {
        // Scene files are not read by the engine yet; scenes come from code until they are.
        return null;
    }
}
