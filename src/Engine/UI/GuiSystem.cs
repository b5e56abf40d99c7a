using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The immediate-mode GUI pass: labels drawn by GUI hooks are collected here for the window host, which
/// draws <see cref="Labels"/> after the frame over the retained UI. They are cleared before the next pass.
/// </summary>
public sealed class GuiSystem(World world) : EngineSystem(world)
{
    private static readonly GuiStyle DefaultStyle = new();

    private readonly List<GuiLabel> _labels = new();

    // Last frame's labels, by call order: a hook drawing the same label again gets the same record back, so a
    // subtitle that stays up costs no label and no style copy a frame.
    private readonly List<GuiLabel> _previous = new();

    public IReadOnlyList<GuiLabel> Labels => _labels;

    public int ScreenWidth => World.GetSystem<UiSystem>().ScreenWidth;

    public int ScreenHeight => World.GetSystem<UiSystem>().ScreenHeight;

    public void Label(ScreenRect rect, string text, GuiStyle? style = null)
    {
        text ??= "";
        style ??= DefaultStyle;
        int call = _labels.Count;
        if (call < _previous.Count && _previous[call] is var kept && kept.Rect == rect && kept.Text == text && kept.Style.SameAs(style))
            _labels.Add(kept);
        else
            _labels.Add(new GuiLabel(rect, text, new GuiStyle(style)));
    }

    // Held frames run no GUI hooks; their labels must not stay over the cover.
    protected internal override bool RunsWhileHeld => true;

    protected internal override int? SlotIn(FramePhase phase) => phase switch
    {
        FramePhase.BeforeGui => SystemSlots.BeforeGui.GuiLabels,
        FramePhase.SceneUnloaded => SystemSlots.SceneUnloaded.GuiLabels,
        _ => null,
    };

    protected internal override void BeforeGui()
    {
        _previous.Clear();
        _previous.AddRange(_labels);
        _labels.Clear();
    }

    protected internal override void SceneUnloaded()
    {
        _previous.Clear();
        _labels.Clear();
    }
}
