using Engine.Scene;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>The UI texts a dump lists: path, whether shown, the string, and the screen rectangle of one under a live canvas.</summary>
internal static class DumpTexts
{
    public static IEnumerable<(string Path, bool Active, string Value, ScreenRect? Rect)> Of(World world)
    {
        var ui = world.GetSystem<UiSystem>();
        return world.FindComponents<Text>(includeInactive: true)
            .Select(t => (t.Object.Path, t.IsActiveAndEnabled, t.Value, t.IsActiveAndEnabled ? ui.RectOf(t.Object) : null));
    }
}
