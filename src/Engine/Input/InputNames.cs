namespace Engine.Input;

/// <summary>
/// The game's virtual buttons and axes: what the window host maps keys, mouse and pad onto, and all an input
/// script may name, so a misspelt name is refused instead of silently doing nothing.
/// </summary>
public static class InputNames
{
    public const string Use = "Use";
    public const string Fire = "Fire";
    public const string Jump = "Jump";
    public const string Run = "Run";
    public const string Flashlight = "Flashlight";

    // Menus: the gamepad's A and B (Enter and Escape on the keyboard), and the D-pad or stick (the arrows).
    public const string Submit = "Submit";
    public const string Cancel = "Cancel";
    public const string MenuUp = "Menu Up";
    public const string MenuDown = "Menu Down";
    public const string MenuLeft = "Menu Left";
    public const string MenuRight = "Menu Right";

    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";

    public static IReadOnlyList<string> Buttons { get; } = [Use, Fire, Jump, Run, Flashlight, Submit, Cancel, MenuUp, MenuDown, MenuLeft, MenuRight];

    public static IReadOnlyList<string> Axes { get; } = [Horizontal, Vertical, MouseX, MouseY, MouseScrollWheel];

    public static bool IsButton(string name) => Buttons.Contains(name, StringComparer.Ordinal);

    public static bool IsAxis(string name) => Axes.Contains(name, StringComparer.Ordinal);
}
