/*
 * Assembles the parts of a full-screen overlay from scene objects, with one shared set of colours.
 * Screen turns the given root into a canvas and returns the backdrop created under it. Panel,
 * Label and Button each create a child of the parent they are given, place it by anchor, offset
 * and size, and return the component rather than the object.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Ads;

/// <summary>Builds full-screen UI overlays (advert cards, the consent dialog) in the menus' look.</summary>
internal static class Overlay
{
    /// <summary>
    /// The last number is opacity: at 0.88 a little of the game still shows through.
    /// </summary>
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.88f);
    public static readonly Color Box = new(0.09f, 0.09f, 0.1f, 0.96f);
    public static readonly Color Ink = new(0.92f, 0.9f, 0.86f);
    public static readonly Color ButtonFace = new(0.45f, 0.06f, 0.06f);
    public static readonly Color LinkFace = new(0.22f, 0.22f, 0.24f);

    /// <summary>A canvas drawn over everything below its sort order, with a backdrop that takes every click.</summary>
    public static SceneObject Screen(SceneObject root, int sortOrder, Color backdrop)
    {
        // The canvas goes on the caller's own root, with the backdrop as its child, so the overlay
        // hangs from that one object.
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        var back = root.World.CreateObject("Backdrop", root.Transform);
        back.AddComponent<UiRect>();
        back.AddComponent<Image>().Color = backdrop;
        return back;
    }

    public static Image Panel(Transform parent, string name, Vector2 size, Color color)
    {
        var obj = parent.World.CreateObject(name, parent);
        obj.AddComponent<UiRect>().SetBox(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(Transform parent, string name, string value, int fontSize, TextAnchor alignment,
        Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = parent.World.CreateObject(name, parent);
        obj.AddComponent<UiRect>().SetBox(anchor, offset, size);
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = Ink;
        return text;
    }

    public static Button Button(Transform parent, string name, string label, Color face, Vector2 anchor, Vector2 offset,
        Vector2 size, Action onClick)
    {
        var obj = parent.World.CreateObject(name, parent);
        obj.AddComponent<UiRect>().SetBox(anchor, offset, size);
        obj.AddComponent<Image>().Color = face;
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        // The caption is a child as large as the button and centred on it; with wrapping off, a
        // long label stays on one line.
        var caption = Label(obj.Transform, "Label", label, 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        caption.Wrap = false;
        return button;
    }
}
