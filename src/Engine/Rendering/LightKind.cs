/*
 * Names the kinds of light; Point is zero, hence the default.
 */
namespace Engine.Rendering;

public enum LightKind
{
    Point,
    Spot,
    Directional,
}
