/*
 * Draw is the entry point, called once a frame between raylib's BeginDrawing and EndDrawing, after
 * the scene's render targets and the 3D view, so that it lands on top. It has the UiSystem fill a
 * node list, gathers the tints that active controls put on graphics, then paints the nodes in list
 * order and the GuiSystem's labels last. Node texts and labels go through one TextLayout, whose
 * cached line breaks age by the EndFrame call that closes each Draw. The node list and tint table
 * are fields only so their storage is reused; nothing in the tint table outlives the next Draw.
 */
using System.Numerics;
using Desktop.Window.Rendering;
using Engine.Scene;
using Engine.Settings;
using Engine.UI;
using Raylib_cs;
using EngineColor = Engine.Numerics.Color;
using EngineImage = Engine.UI.Image;
using Convert = Desktop.Window.Rendering.Convert;

namespace Desktop.Window.Ui;

/// <summary>
/// Draws the retained UI over the 3D view (canvases in order, each element in its laid-out rectangle:
/// images and panels, texts, buttons tinted by their state, sliders with fill and handle), then the
/// immediate-mode GUI labels of the frame.
/// </summary>
public sealed class UiRenderer
{
    private const int DefaultGuiFontSize = 14;

    /// <summary>
    /// Borrowed, not owned: WindowHost.Play creates these three and disposes them, so this class
    /// has nothing to release.
    /// </summary>
    private readonly FontCollection _fonts;
    private readonly TextureLibrary _textures;
    private readonly SceneRenderer _scene;
    /// <summary>
    /// Keyed by object identity, so a tint reaches exactly the graphic a control points to,
    /// whatever equality Graphic defines.
    /// </summary>
    private readonly Dictionary<Graphic, EngineColor> _tints = new(ReferenceEqualityComparer.Instance);
    private readonly TextLayout _text = new();
    private readonly List<UiNode> _nodes = new();

    public UiRenderer(FontCollection fonts, TextureLibrary textures, SceneRenderer scene)
    {
        _fonts = fonts;
        _textures = textures;
        _scene = scene;
    }

    public void Draw(World world)
    {
        world.GetSystem<UiSystem>().DrawList(_nodes);
        _tints.Clear();
        // A pass of its own before any drawing, since a control may tint a graphic on another
        // node, even one earlier in the list. If two active controls share a graphic, the later
        // one's tint wins.
        foreach (var node in _nodes)
            if (node.Selectable is { IsActiveAndEnabled: true } s && s.TintedGraphic is { } g) _tints[g] = s.CurrentTint;
        foreach (var node in _nodes)
        {
            // The graphic goes first so that the same node's focus frame, press shade or slider
            // parts lie over it.
            if (node.Graphic is { IsActiveAndEnabled: true } graphic) DrawGraphic(graphic, node);
            if (node.Selectable is { IsActiveAndEnabled: true } control) DrawControl(control, node);
        }
        // Read every frame, so a change in the preferences shows in the next one.
        float subtitleScale = PlayerSettings.SubtitleSize.Get(world.Preferences);
        bool backing = PlayerSettings.SubtitleBacking.Get(world.Preferences);
        // An index walk: a foreach over the read-only list would box its enumerator every frame.
        var labels = world.GetSystem<GuiSystem>().Labels;
        for (int i = 0; i < labels.Count; i++) DrawLabel(labels[i], subtitleScale, backing);
        // Must follow the last text of the frame: it advances the counter that layouts are stamped
        // with and retires those unused for over 300 frames. Without it the cache would keep a
        // layout for each text, size and width ever drawn.
        _text.EndFrame();
    }

    private void DrawGraphic(Graphic graphic, UiNode node)
    {
        var color = graphic.Color;
        if (_tints.TryGetValue(graphic, out var tint)) color *= tint;
        switch (graphic)
        {
            case EngineImage image:
                DrawImage(image, node.Rect, color);
                break;
            case Text text:
                var face = _fonts.Get(text.Font?.Family ?? "sans", text.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic,
                    text.FontStyle is FontStyle.Italic or FontStyle.BoldAndItalic);
                _text.Draw(face, text.Value, node.Rect, text.FontSize * node.Scale, text.Alignment, text.Wrap, Convert.ToRaylib(color));
                break;
        }
    }

    private void DrawImage(EngineImage image, ScreenRect rect, EngineColor color)
    {
        var destination = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        var tint = Convert.ToRaylib(color);
        if (tint.A == 0 || rect.Width <= 0f || rect.Height <= 0f) return;
        // A render target of that name wins over the texture library; an image without a texture
        // name ends as a plain filled rectangle, which is how panels are drawn.
        if (_scene.TryGetTarget(image.Texture, out var target))
        {
            // Render textures are stored upside down: a negative source height turns them right way up.
            Raylib.DrawTexturePro(target, new Rectangle(0, 0, target.Width, -target.Height), destination, Vector2.Zero, 0f, tint);
            return;
        }
        if (!string.IsNullOrEmpty(image.Texture))
        {
            var texture = _textures.Get(image.Texture);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), destination, Vector2.Zero, 0f, tint);
            return;
        }
        Raylib.DrawRectangleRec(destination, tint);
    }

    private static void DrawControl(Selectable control, UiNode node)
    {
        var r = node.Rect;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        // The pad's focus: an amber frame a little outside the control, plain to see from the sofa.
        if (control.HasFocus)
        {
            float grow = 3f * node.Scale;
            Raylib.DrawRectangleLinesEx(new Rectangle(r.X - grow, r.Y - grow, r.Width + grow * 2f, r.Height + grow * 2f), MathF.Max(2f, 2.5f * node.Scale), new Color(232, 168, 72, 255));
        }
        switch (control)
        {
            case Slider slider:
                DrawSlider(slider, r, node.Scale);
                break;
            // Buttons get an extra mark only when highlighted or pressed; in other states their
            // look comes from the graphic and its tint alone.
            case Button when control.State == SelectableState.Highlighted:
                Raylib.DrawRectangleLinesEx(rect, MathF.Max(1f, 2f * node.Scale), new Color(255, 255, 255, 150));
                break;
            case Button when control.State == SelectableState.Pressed:
                Raylib.DrawRectangleRec(rect, new Color(0, 0, 0, 70));
                Raylib.DrawRectangleLinesEx(rect, MathF.Max(1f, 2f * node.Scale), new Color(255, 255, 255, 90));
                break;
        }
    }

    private static void DrawSlider(Slider slider, ScreenRect r, float scale)
    {
        bool vertical = slider.Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // Used unclamped below: fill and handle stay on the track only while this is within 0 to
        // 1.
        float t = slider.NormalizedValue;
        // 35% of the slider's cross size, at least 4 pixels: a height of 20 gives 7, a height of
        // 10 gives 4 rather than 3.5.
        float thickness = MathF.Max(4f, (vertical ? r.Width : r.Height) * 0.35f);
        var track = vertical
            ? new Rectangle(r.Center.X - thickness / 2f, r.Y, thickness, r.Height)
            : new Rectangle(r.X, r.Center.Y - thickness / 2f, r.Width, thickness);
        // The fill grows from the end where the value is lowest. With a track at x 100, 200 wide,
        // and t 0.25, left to right covers 100 to 150 and right to left covers 250 to 300. Screen
        // y grows downwards, so bottom to top has to move the top edge as well.
        var fill = slider.Direction switch
        {
            SliderDirection.RightToLeft => track with { X = track.X + track.Width * (1f - t), Width = track.Width * t },
            SliderDirection.BottomToTop => track with { Y = track.Y + track.Height * (1f - t), Height = track.Height * t },
            SliderDirection.TopToBottom => track with { Height = track.Height * t },
            _ => track with { Width = track.Width * t },
        };
        float alpha = slider.State == SelectableState.Disabled ? 0.5f : 1f;
        Raylib.DrawRectangleRec(track, Fade(new Color(30, 30, 34, 220), alpha));
        Raylib.DrawRectangleRec(fill, Fade(new Color(150, 28, 24, 235), alpha));
        // The handle sits on the fill's moving end, x 150 or 250 in that example, so at either
        // extreme half of it reaches past the track.
        var handleCenter = slider.Direction switch
        {
            SliderDirection.RightToLeft => new Vector2(fill.X, r.Center.Y),
            SliderDirection.BottomToTop => new Vector2(r.Center.X, fill.Y),
            SliderDirection.TopToBottom => new Vector2(r.Center.X, fill.Y + fill.Height),
            _ => new Vector2(fill.X + fill.Width, r.Center.Y),
        };
        float radius = MathF.Max(6f, thickness * 0.9f);
        var handle = slider.State switch
        {
            SelectableState.Pressed => new Color(170, 170, 170, 255),
            SelectableState.Highlighted => new Color(245, 245, 245, 255),
            _ => new Color(215, 215, 215, 255),
        };
        Raylib.DrawCircleV(handleCenter, radius, Fade(handle, alpha));
        Raylib.DrawCircleLinesV(handleCenter, radius, Fade(new Color(20, 20, 20, 255), alpha));
    }

    // The GUI labels are the subtitles and the level's messages: the player's size and backing box apply to them.
    private void DrawLabel(GuiLabel label, float scale, bool backing)
    {
        var style = label.Style;
        var face = _fonts.Get(style.Font?.Family ?? "sans", style.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic,
            style.FontStyle is FontStyle.Italic or FontStyle.BoldAndItalic);
        // A style size of zero or less means the default: 14 at a scale of 1.5 draws at 21.
        float size = (style.FontSize > 0 ? style.FontSize : DefaultGuiFontSize) * scale;
        var rect = Grown(label.Rect, scale, style.Alignment);
        if (backing && label.Text.Length > 0 && style.TextColor.A > 0f)
        {
            // Measured with the same arguments as the Draw below, so both use one cached layout
            // and the box fits the lines as drawn.
            var box = _text.Bounds(face, label.Text, rect, size, style.Alignment, style.WordWrap);
            float pad = size * 0.35f;
            Raylib.DrawRectangleRec(new Rectangle(box.X - pad, box.Y - pad * 0.6f, box.Width + pad * 2f, box.Height + pad * 1.2f), new Color(0, 0, 0, 170));
        }
        _text.Draw(face, label.Text, rect, size, style.Alignment, style.WordWrap, Convert.ToRaylib(style.TextColor));
    }

    // A larger text gets a rectangle grown by the same factor about its anchor, so it wraps as before.
    private static ScreenRect Grown(ScreenRect rect, float scale, TextAnchor anchor)
    {
        if (scale == 1f) return rect;
        float width = rect.Width * scale, height = rect.Height * scale;
        // The anchor's number is read as a 3 by 3 grid, row by row: 7 gives column 1, row 2, the
        // bottom centre.
        int column = (int)anchor % 3, row = (int)anchor / 3;
        // The anchored edge or centre stays put. For x 100, width 200 and scale 1.5, the new width
        // of 300 starts at 100, 50 or 0 for left, centre and right.
        float x = column switch { 0 => rect.X, 1 => rect.Center.X - width / 2f, _ => rect.Right - width };
        float y = row switch { 0 => rect.Y, 1 => rect.Center.Y - height / 2f, _ => rect.Bottom - height };
        return new ScreenRect(x, y, width, height);
    }

    /// <summary>
    /// Scales only the alpha, and the cast drops the fraction: 235 at 0.5 becomes 117.
    /// </summary>
    private static Color Fade(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * alpha));
}
