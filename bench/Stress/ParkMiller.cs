namespace Bench.Stress;

/// <summary>The minimal-standard generator with multiplier 48271, so the stress scene is the same on every machine.</summary>
public sealed class ParkMiller(long seed = 12345)
{
    private const long Modulus = 2147483647;
    private long _state = seed;

    /// <summary>The next number in [0, 1].</summary>
    public double Next()
    {
        _state = _state * 48271 % Modulus;
        return (_state - 1) / 2147483646.0;
    }
}
