/*
 * Plays the explore map with its recorded input and samples the ambient effects on each frame,
 * then judges them by how far or how often their values changed. Sampling over the whole walk is
 * needed because a single frame cannot tell a moving effect from a still one. The same run goes on
 * through the pause menu to level0, so the map's objects are read before that scene change. A
 * second test loads the map without a script and simply walks forward to the far door.
 */
using Engine.Rendering;

namespace Game.Tests.Playthrough;

/// <summary>The explore map walked by its script: everything ambient moves, the ledge opens, the menu leads out.</summary>
public sealed class JackMapExploreTests
{
    [Fact]
    public void The_walk_sees_every_effect_run_and_the_pause_menu_leads_out()
    {
        var t = ShippedContent.Play("JackMapExplore", "JackMapExplore");
        var player = t.Object("Player");
        var crate = t.Object("Spinning Crate").Transform;
        var lantern = t.Object("Bobbing Lantern").Transform;
        var sign = t.Object("Swaying Sign").Transform;
        var orb = t.Component<MeshRenderer>("Dissolve Orb");
        var sputter = t.Component<Light>("Lamps/Sputtering Lamp");
        var failing = t.Component<Light>("Lamps/Failing Lamp");
        var lens = t.Object("Drone/Drone Lens").Transform;
        var climbEdge = t.Component<BoxCollider>("Climb Edge");
        // The edge must start disabled, otherwise finding it enabled after the walk would prove
        // nothing about the sensor.
        Assert.False(climbEdge.Enabled);

        // Sets count distinct values, for things that must keep changing; lists keep the samples
        // whose spread between lowest and highest matters. Crate angles are rounded to whole
        // degrees, so more than 100 entries means over 100 different headings and not tiny jitter.
        var crateTurns = new HashSet<float>();
        var lanternHeights = new List<float>();
        var signDepths = new List<float>();
        var dissolve = new List<float>();
        var sputterLevels = new List<float>();
        var failingLevels = new List<float>();
        var lensPlaces = new HashSet<Vector3>();
        for (int frame = 0; frame < 430; frame++)
        {
            t.Step();
            crateTurns.Add(MathF.Round(crate.EulerAngles.Y));
            lanternHeights.Add(lantern.Position.Y);
            signDepths.Add(sign.Position.Z);
            dissolve.Add(orb.DrawMaterial!.GetFloat("_DissolveAmount"));
            sputterLevels.Add(sputter.Intensity);
            failingLevels.Add(failing.Intensity);
            // The local position leaves out the drone's own travel with the player, so only the
            // lens's trembling adds entries.
            lensPlaces.Add(lens.LocalPosition);
        }

        // The walk ends by the ledge, having passed the sensor that opens its edge.
        Assert.InRange(player.Transform.Position.Z, -12f, -10.4f);
        Assert.True(climbEdge.Enabled);
        Assert.True(t.IsActive("Lamps/Sputtering Lamp"));
        Assert.True(crateTurns.Count > 100, "the crate spins");
        Assert.True(lanternHeights.Max() - lanternHeights.Min() > 1.5f, "the lantern bobs");
        Assert.True(signDepths.Max() - signDepths.Min() > 1.5f, "the sign sways");
        Assert.True(dissolve.Max() - dissolve.Min() > 0.5f, "the orb dissolves and returns");
        Assert.True(sputterLevels.Max() - sputterLevels.Min() > 0.2f, "the sputtering lamp flickers");
        // Only the minimum is tested: the lamp has to come close to dark at least once during the
        // walk.
        Assert.True(failingLevels.Min() < 0.1f, "the failing lamp goes out");
        Assert.True(lensPlaces.Count > 100, "the drone lens trembles");

        // Overhead views stay over the player; the drone view turned with the smoothed look.
        var minimap = t.Object("Minimap Camera").Transform.Position;
        Assert.Equal(player.Transform.Position.X, minimap.X, 3);
        Assert.Equal(player.Transform.Position.Z, minimap.Z, 3);
        Assert.Equal(player.Transform.Position.Z, t.Object("Drone").Transform.Position.Z, 3);
        Assert.NotEqual(Quaternion.Identity, lens.LocalRotation);
        Assert.True(t.LogCount("1") >= 1 && t.LogCount("2") >= 1 && t.LogCount("3") >= 1, "the counting routine ran");

        // The script keeps feeding input during these 60 frames, which take the run through the
        // pause menu to the main menu.
        t.Step(60);
        Assert.Equal("level0", t.World.Scenes.ActiveName);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Walking_through_the_far_door_fades_out_to_the_level_select()
    {
        var t = ShippedContent.Load("JackMapExplore");
        // The axis stays held for the whole run, up to 720 frames or 12 seconds.
        t.Input.SetAxis("Vertical", 1f);

        t.StepUntil(() => t.World.Scenes.ActiveName == ShippedContent.LevelSelect, maxFrames: 12 * 60, because: "the player walks the hall into the far door");
        Assert.Empty(t.Errors);
    }
}
