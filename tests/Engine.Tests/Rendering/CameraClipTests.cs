/*
 * Checks that a camera given unusable clip planes reports them as invalid yet still computes
 * finite projection and screen values from the defaults.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class CameraClipTests
{
    /// <summary>
    /// The defaults replace both planes together: near 10 with far 1 gives 0.1 and 1000, not a mix
    /// of given and default values.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 200f, true, 0.5f, 200f)]
    [InlineData(10f, 1f, false, 0.1f, 1000f)]
    [InlineData(float.PositiveInfinity, float.PositiveInfinity, false, 0.1f, 1000f)]
    [InlineData(1e9f, 1e9f, false, 0.1f, 1000f)]
    public void Clip_planes_that_make_no_view_fall_back_to_the_defaults(float near, float far, bool valid, float viewNear, float viewFar)
    {
        var t = new TestWorld();
        var camera = t.Create<Camera>();
        // Set in the order a scene file may give them: far before near.
        camera.FarClip = far;
        camera.NearClip = near;

        Assert.Equal(valid, camera.ClipPlanesValid);
        Assert.Equal((viewNear, viewFar), camera.ViewClipPlanes);
        var projection = camera.ProjectionMatrix(16f / 9f);
        Assert.True(float.IsFinite(projection.M11) && float.IsFinite(projection.M33));
        Assert.True(float.IsFinite(camera.WorldToScreenPoint(new Vector3(0, 0, -5), new Vector2(1280, 720)).X));
    }
}
