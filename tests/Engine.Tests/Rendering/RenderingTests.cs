/*
 * Covers the rendering components without drawing anything: who owns a renderer's material, which
 * camera counts as the main one, the range of blend shape weights, and the parsing of colours from
 * text. The material tests rest on one rule: reading Material gives the renderer its own copy,
 * while SharedMaterial returns whatever is assigned at the moment. Each test builds its own world
 * and checks properties directly, with no frame stepped.
 */
using Engine.Numerics;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class RenderingTests
{
    [Fact]
    public void Reading_a_renderers_material_gives_it_a_private_copy_and_setting_one_replaces_it()
    {
        var t = new TestWorld();
        var shared = new Material { Path = "materials/stone", Color = Color.Gray, Texture = "bricks" };
        shared.SetFloat("_DissolveAmount", 0f);
        var a = t.Create<MeshRenderer>("A");
        var b = t.Create<MeshRenderer>("B");
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The first read copies the shared material and puts the copy in its place, so later
        // reads, and SharedMaterial too, return that same copy.
        var own = a.Material!;
        own.SetFloat("_DissolveAmount", 0.7f);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal("bricks", own.Texture);
        // The write of 0.7 must stay in A's copy, leaving the shared value at 0 and B on the
        // shared material.
        Assert.Equal(0f, shared.GetFloat("_DissolveAmount"));
        Assert.Same(shared, b.SharedMaterial);

        var replacement = new Material { Name = "glow" };
        a.Material = replacement;
        // This check has to come before the next one, since reading Material swaps the replacement
        // for a private copy.
        Assert.Same(replacement, a.SharedMaterial);
        Assert.NotSame(replacement, a.Material);
    }

    [Fact]
    public void A_copied_object_makes_its_own_material_copy_when_it_is_read()
    {
        var t = new TestWorld();
        var original = t.Create<MeshRenderer>("Orb");
        original.SharedMaterial = new Material();
        // Reading here gives the original its private copy before the object is copied. The copy
        // must not treat that material as its own, or writing 0.9 below would change the
        // original's 0.2.
        original.Material!.SetFloat("_DissolveAmount", 0.2f);
        var copy = t.World.Copy(original.Object).GetComponent<MeshRenderer>()!;

        copy.Material!.SetFloat("_DissolveAmount", 0.9f);

        Assert.Equal(0.2f, original.Material!.GetFloat("_DissolveAmount"));
    }

    [Fact]
    public void The_main_camera_is_the_first_live_camera_tagged_for_it()
    {
        var t = new TestWorld();
        var minimap = t.Create<Camera>("Minimap");
        // The minimap is created first but carries no main camera tag, so it must never be chosen,
        // not even when no other camera is left.
        minimap.TargetTexture = "minimap";
        var first = t.Create<Camera>("Player Camera");
        var second = t.Create<Camera>("Scare Camera");
        first.Object.Tag = second.Object.Tag = Camera.MainCameraTag;
        var render = t.World.GetSystem<RenderSystem>();

        Assert.Same(first, Camera.FindMain(t.World));
        // A disabled component and an inactive object both take a camera out of the search, and
        // out of the render system's list, which ends with the minimap alone.
        first.Enabled = false;
        Assert.Same(second, Camera.FindMain(t.World));
        second.Object.SetActive(false);
        Assert.Null(Camera.FindMain(t.World));
        Assert.Equal([minimap], render.Cameras);
    }

    [Fact]
    public void Blend_shape_weights_stay_within_0_and_100_and_a_missing_shape_is_an_error()
    {
        var t = new TestWorld();
        var body = t.Create<SkinnedMeshRenderer>("Body");
        // One shape makes 0 the only valid index. Weights out of range are clamped, 140 to 100 and
        // -3 to 0, but an index out of range throws.
        body.BlendShapes = ["Face"];
        body.SetBlendShapeWeight(0, 140f);
        Assert.Equal(100f, body.GetBlendShapeWeight(0));
        body.SetBlendShapeWeight(0, -3f);
        Assert.Equal(0f, body.GetBlendShapeWeight(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => body.SetBlendShapeWeight(1, 50f));
    }

    /// <summary>
    /// Hex pairs are divided by 255, so 80 is 128 / 255, about 0.502. A fourth pair or component is
    /// the alpha, which is 1 when left out; brackets around components are optional. Values are
    /// compared to two decimals.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 0.502f, 0f, 1f)]
    [InlineData("#00000080", 0f, 0f, 0f, 0.502f)]
    [InlineData("0.1, 0.2, 0.3", 0.1f, 0.2f, 0.3f, 1f)]
    [InlineData("(1, 1, 1, 0)", 1f, 1f, 1f, 0f)]
    public void Colours_read_from_hex_or_components(string text, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParse(text, out var c));
        Assert.Equal(r, c.R, 2);
        Assert.Equal(g, c.G, 2);
        Assert.Equal(b, c.B, 2);
        Assert.Equal(a, c.A, 2);
    }

    /// <summary>
    /// Among the refused are a hex colour of five digits, a list of only two components and a
    /// colour name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("1, 2")]
    [InlineData("red")]
    public void Colours_that_do_not_read_are_refused(string text) => Assert.False(Color.TryParse(text, out _));
}
