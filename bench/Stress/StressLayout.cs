namespace Bench.Stress;

/// <summary>How a scale above 1 grows the stress scene.</summary>
public enum StressLayout
{
    /// <summary>Copies of the 1x scene side by side, apart, so every copy does exactly the 1x work.</summary>
    Tiled,

    /// <summary>One scene with every count times the scale and the grid's side times its square root, drawn at random at the same density.</summary>
    Random,
}
