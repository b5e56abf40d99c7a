using System.Globalization;

namespace Game.Missions;

/// <summary>
/// A label's text for a whole number. The texts of 0 up to the highest number shown so far are kept: a
/// countdown shows its highest number first, at the level's start, so it makes all of its texts then and
/// allocates nothing while it counts; a counter makes each new number's text once.
/// </summary>
internal sealed class NumberLabel(string prefix = "")
{
    // Beyond this a number's text is made when it changes, as for negative numbers.
    private const int MaxKept = 4096;

    private string[] _kept = [];
    private int _number;
    private string? _text;

    public string For(int number)
    {
        if (number >= 0 && number < MaxKept)
        {
            if (number >= _kept.Length) KeepUpTo(number);
            return _kept[number];
        }
        if (_text is null || number != _number)
        {
            _number = number;
            _text = Make(number);
        }
        return _text;
    }

    private void KeepUpTo(int highest)
    {
        var kept = new string[highest + 1];
        _kept.CopyTo(kept, 0);
        for (int i = _kept.Length; i <= highest; i++) kept[i] = Make(i);
        _kept = kept;
    }

    private string Make(int number) => prefix + number.ToString(CultureInfo.InvariantCulture);
}
