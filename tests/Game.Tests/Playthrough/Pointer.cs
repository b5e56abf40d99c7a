namespace Game.Tests.Playthrough;

/// <summary>Clicks where a player sees a control: the centre of its rectangle as the UI lays it out on screen.</summary>
internal static class Pointer
{
    public static ScreenRect RectOf(TestWorld t, SceneObject target)
    {
        foreach (var node in t.World.GetSystem<UiSystem>().DrawList())
            if (ReferenceEquals(node.Object, target)) return node.Rect;
        throw new InvalidOperationException($"'{target.Name}' is not on screen");
    }

    /// <summary>Clicks the object's centre and runs the frame that handles it and the one a scene load needs.</summary>
    public static void Click(TestWorld t, SceneObject target)
    {
        var centre = RectOf(t, target).Center;
        t.Input.Click(centre.X, centre.Y);
        t.Step(2);
    }

    public static void Click(TestWorld t, string path) => Click(t, t.Object(path));
}
