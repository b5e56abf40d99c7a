using System.Globalization;

namespace Game.Missions;

/// <summary>
/// A label's text for a whole number, rebuilt only when the number changes, so counters that write their
/// text on every frame allocate nothing on the frames where nothing happened.
/// </summary>
internal sealed class NumberLabel(string prefix = "")
{
    private int _number;
    private string? _text;

    public string For(int number)
    {
        if (_text is null || number != _number)
        {
            _number = number;
            _text = prefix + number.ToString(CultureInfo.InvariantCulture);
        }
        return _text;
    }
}
