namespace Engine.Hosting;

/// <summary>The UI texts a dump lists: path, whether shown, the string.</summary>
internal static class DumpTexts
{
    // The UI text component is not part of the engine yet; until it is, a dump lists no texts.
    public static IEnumerable<(string Path, bool Active, string Value)> Of(World world) => [];
}
