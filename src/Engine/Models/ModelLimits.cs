namespace Engine.Models;

/// <summary>
/// Bounds on what one model file may hold, far above a game model's needs, so a broken or hostile file
/// is refused before it can take the memory or the time of a level load. The content reader caps the
/// file's size (<c>ContentFile.MaxBinaryBytes</c>).
/// </summary>
public static class ModelLimits
{
    public const int MaxNodes = 4096;
    public const int MaxVertices = 1_000_000;
    public const int MaxIndices = 3_000_000;
    public const int MaxTargets = 64;
    public const int MaxJoints = 256;
    public const int MaxKeys = 1_000_000;
    public const int MaxImages = 64;
    public const int MaxImageSide = 4096;
}
