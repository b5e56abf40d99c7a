using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The immediate-mode GUI pass: labels drawn by GUI hooks are collected here for the window host, which
/// draws <see cref="Labels"/> after the frame over the retained UI. They are cleared before the next pass.
/// </summary>
public sealed class GuiSystem(World world) : EngineSystem(world)
{
    private readonly List<GuiLabel> _labels = new();

    public IReadOnlyList<GuiLabel> Labels => _labels;

    public int ScreenWidth => World.GetSystem<UiSystem>().ScreenWidth;

    public int ScreenHeight => World.GetSystem<UiSystem>().ScreenHeight;

    public void Label(ScreenRect rect, string text, GuiStyle? style = null) =>
        _labels.Add(new GuiLabel(rect, text ?? "", style is null ? new GuiStyle() : new GuiStyle(style)));

    // Held frames run no GUI hooks; their labels must not stay over the cover.
    protected internal override bool RunsWhileHeld => true;

    protected internal override int? SlotIn(FramePhase phase) => phase switch
    {
        FramePhase.BeforeGui => SystemSlots.BeforeGui.GuiLabels,
        FramePhase.SceneUnloaded => SystemSlots.SceneUnloaded.GuiLabels,
        _ => null,
    };

    protected internal override void BeforeGui() => _labels.Clear();

    protected internal override void SceneUnloaded() => _labels.Clear();
}
