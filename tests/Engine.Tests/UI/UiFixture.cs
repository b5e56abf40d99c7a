using System.Numerics;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A canvas at its reference size (800 x 480) with helpers to place boxes on it.</summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        Canvas = T.Create<Canvas>("Canvas");
        Ui = T.World.GetSystem<UiSystem>();
        Ui.ScreenSize = new Vector2(800f, 480f);
    }

    public TestWorld T { get; } = new();

    public Canvas Canvas { get; }

    public UiSystem Ui { get; }

    /// <summary>A box with its top-left corner at (x, y) in reference pixels.</summary>
    public SceneObject Box(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var obj = T.Create(name, parent ?? Canvas.Transform);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.OffsetMin = new Vector2(x, y);
        rect.OffsetMax = new Vector2(x + width, y + height);
        return obj;
    }

    public Button Button(string name, float x, float y, float width, float height, List<string> clicks)
    {
        var obj = Box(name, x, y, width, height);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }
}
