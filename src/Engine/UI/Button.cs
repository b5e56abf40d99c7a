using Engine.Audio;
using Engine.Events;

namespace Engine.UI;

/// <summary>A control that runs its wired calls when clicked: pressed and released over it while interactable.</summary>
public sealed class Button : Selectable
{
    private EventList _onClick = new();

    public EventList OnClick
    {
        get => _onClick;
        set => _onClick = value ?? new EventList();
    }

    /// <summary>Played when the button is clicked; none takes its canvas's <see cref="Canvas.ClickSound"/>.</summary>
    public AudioClip? ClickSound { get; set; }

    /// <summary>Clicks the button from code, as the pointer would: nothing happens unless it is live and interactable.</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && Interactable) PointerClicked();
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
