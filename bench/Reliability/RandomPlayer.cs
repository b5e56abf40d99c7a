using Engine.Input;

namespace Bench.Reliability;

/// <summary>
/// A seeded stand-in for a restless player: walks in spells of a direction, looks around, and now and
/// then presses "Use", "Fire", "Jump", Escape or clicks somewhere on the screen.
/// </summary>
public sealed class RandomPlayer(ScriptedInput input, int seed)
{
    private readonly Random _random = new(seed);
    private int _spellLeft;
    private float _forward;
    private float _sideways;
    private bool _running;

    public void BeforeFrame()
    {
        if (--_spellLeft <= 0)
        {
            _spellLeft = _random.Next(10, 180);
            _forward = _random.Next(3) - 1;
            _sideways = _random.Next(3) - 1;
            bool run = _random.Next(4) == 0;
            if (run != _running)
            {
                if (run) input.Hold("Run");
                else input.Release("Run");
                _running = run;
            }
        }
        input.SetAxis("Vertical", _forward);
        input.SetAxis("Horizontal", _sideways);
        input.SetAxis("Mouse X", (float)(_random.NextDouble() * 2 - 1) * 4f);
        input.SetAxis("Mouse Y", (float)(_random.NextDouble() * 2 - 1) * 2f);
        int roll = _random.Next(1000);
        if (roll < 20) input.Press("Use");
        else if (roll < 40) input.Press("Fire");
        else if (roll < 48) input.Press("Jump");
        else if (roll < 51) input.Press(Key.Escape);
        else if (roll < 56) input.Click(_random.Next(1280), _random.Next(720));
    }
}
