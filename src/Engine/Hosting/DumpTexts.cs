using Engine.Scene;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>The UI texts a dump lists: path, whether shown, the string.</summary>
internal static class DumpTexts
{
    public static IEnumerable<(string Path, bool Active, string Value)> Of(World world) =>
        world.FindComponents<Text>(includeInactive: true).Select(t => (t.Object.Path, t.IsActiveAndEnabled, t.Value));
}
