using Engine.Scene;

namespace Engine.Input;

/// <summary>
/// Decides the cursor once a frame, at its end: free and shown while anything asks for it (a live request,
/// or an interactable control shown inside a menu screen), else locked and hidden
/// while play asks for it, else free. A request lasts while its owner is live, so a screen that is hidden,
/// disabled or removed gives the cursor back without code of its own.
/// </summary>
public sealed class CursorOwner
{
    private readonly List<Request> _requests = new();
    private readonly List<ICursorControl> _controls = new();
    private int _liveScreens;

    internal CursorOwner()
    {
    }

    /// <summary>Whether the last frame left the cursor locked to the window and hidden.</summary>
    public bool Locked { get; private set; }

    /// <summary>Frees and shows the cursor while the owner is live (a dialog, a card); free wins over locked.</summary>
    public void RequestFree(Component owner) => Ask(owner, free: true);

    /// <summary>Locks and hides the cursor while the owner is live and nothing asks for it free (the play camera).</summary>
    public void RequestLocked(Component owner) => Ask(owner, free: false);

    /// <summary>Drops the owner's request before it stops being live.</summary>
    public void Release(Component owner) => _requests.RemoveAll(r => ReferenceEquals(r.Owner, owner));

    internal void ScreenLive(bool live) => _liveScreens += live ? 1 : -1;

    internal void ControlLive(ICursorControl control, bool live)
    {
        if (live) _controls.Add(control);
        else _controls.Remove(control);
    }

    internal void Apply(InputState input)
    {
        _requests.RemoveAll(r => !IsLive(r.Owner));
        bool free = false, play = false;
        foreach (var r in _requests)
        {
            if (r.Free) free = true;
            else play = true;
        }
        if (!free && _liveScreens > 0) free = AnyControlOnScreen();
        Locked = play && !free;
        input.CursorLocked = Locked;
        input.CursorVisible = !Locked;
    }

    private void Ask(Component owner, bool free)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Release(owner);
        _requests.Add(new Request(owner, free));
    }

    // A removed, inactive or disabled owner no longer holds the cursor. Checked by state rather than by the
    // live flag, so a request made just after a load, before the owner's hooks have run, still counts.
    private static bool IsLive(Component owner) =>
        !owner.IsRemoved && owner.ObjectOrNull is { ActiveInHierarchy: true } && owner is not Behaviour { Enabled: false };

    private bool AnyControlOnScreen()
    {
        foreach (var control in _controls)
            if (control.FreesCursor) return true;
        return false;
    }

    private readonly record struct Request(Component Owner, bool Free);
}
