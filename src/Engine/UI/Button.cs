using Engine.Audio;
using Engine.Events;

namespace Engine.UI;

/// <summary>A control that runs its wired calls when clicked: pressed and released over it while interactable (and others, if wired, when clicked while not).</summary>
public sealed class Button : Selectable
{
    private EventList _onClick = new();
    private EventList _onClickRefused = new();

    public EventList OnClick
    {
        get => _onClick;
        set => _onClick = value ?? new EventList();
    }

    /// <summary>Calls made when the button is clicked while not interactable: a locked level saying what opens it.</summary>
    public EventList OnClickRefused
    {
        get => _onClickRefused;
        set => _onClickRefused = value ?? new EventList();
    }

    /// <summary>Played when the button is clicked; none takes its canvas's <see cref="Canvas.ClickSound"/>.</summary>
    public AudioClip? ClickSound { get; set; }

    /// <summary>Clicks the button from code, as the pointer would: nothing happens unless it is live and interactable.</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && Interactable) PointerClicked();
    }

    internal override void RefusedClick()
    {
        _onClickRefused.Owner ??= this;
        _onClickRefused.Invoke();
    }

    internal override void PointerClicked()
    {
        // Before the calls, which may hide or remove the button.
        if ((ClickSound ?? Object.GetComponentInParent<Canvas>()?.ClickSound) is { } click)
            AudioPlayback.PlayAtPoint(World, click, Transform.Position).SpatialBlend = 0f;
        _onClick.Owner ??= this;
        _onClick.Invoke();
    }
}
