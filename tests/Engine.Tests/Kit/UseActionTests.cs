/*
 * Checks who is told when the player presses Use while looking at an object. The constructor hangs
 * a camera with the use component at eye height on a player, and each test puts boxes straight
 * ahead of it. The components on those boxes write every message they get into one shared list,
 * and the tests compare that list, order included, after stepping the world.
 */
using System.Numerics;
using Engine.Kit;
using Engine.Physics;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Kit;

public class UseActionTests
{
    private readonly TestWorld _t = new();
    private readonly SceneObject _player;
    private readonly UseAction _use;

    public UseActionTests()
    {
        _player = _t.Create("Player");
        var camera = _t.Create("Camera", _player.Transform);
        camera.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        camera.AddComponent<CameraControl>().player = _player;
        _use = camera.AddComponent<UseAction>();
    }

    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so all recorders write into one list and the order across objects is kept. It
        /// outlives a test, which is why each test clears it first.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string label = "";

        private void PickUpItem(SceneObject user) => Calls.Add($"{label}.PickUpItem({user.Name})");

        private void ActivateObject() => Calls.Add($"{label}.ActivateObject");
    }

    /// <summary>
    /// Takes the same message without the user argument, to show that a handler with no parameter
    /// is called too.
    /// </summary>
    private sealed class NoArgument : Behaviour
    {
        private void PickUpItem() => Recorder.Calls.Add("door.PickUpItem()");
    }

    /// <summary>
    /// Places the box at the camera's height down -Z. The distance is to its centre, so with a size
    /// of 0.5 the near face is 0.25 closer: 1.5 gives 1.25.
    /// </summary>
    private SceneObject Box(string name, float distance, Transform? parent = null)
    {
        var obj = _t.Create(name, parent);
        obj.Transform.Position = new Vector3(0f, 1.6f, -distance);
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        return obj;
    }

    [Fact]
    public void Using_a_part_of_a_usable_object_reaches_the_part_and_its_ancestors_pick_up_first()
    {
        Recorder.Calls.Clear();
        var root = _t.Create("Chest");
        root.Tag = "Usable";
        root.AddComponent<Recorder>().label = "chest";
        root.AddComponent<NoArgument>();
        var lid = Box("Lid", 1.5f, root.Transform);
        lid.AddComponent<Recorder>().label = "lid";
        _t.Step();

        _t.Input.Press("Use");
        _t.Step();

        Assert.Equal(
            ["lid.PickUpItem(Player)", "chest.PickUpItem(Player)", "door.PickUpItem()", "lid.ActivateObject", "chest.ActivateObject"],
            Recorder.Calls);
    }

    /// <summary>
    /// Each case breaks one condition alone: the first is near but lacks the tag, the second has
    /// the tag but its near face is 3.75 away.
    /// </summary>
    [Theory]
    [InlineData("Untagged", 1.5f)]
    [InlineData("Usable", 4f)]
    public void Objects_not_usable_or_out_of_reach_are_left_alone(string tag, float distance)
    {
        Recorder.Calls.Clear();
        var box = Box("Crate", distance);
        box.Tag = tag;
        box.AddComponent<Recorder>().label = "crate";
        _t.Step();

        _t.Input.Press("Use");
        _t.Step();

        Assert.Empty(Recorder.Calls);
        Assert.False(_t.LogContains("Error"));
    }

    [Fact]
    public void Nothing_is_used_while_the_game_is_paused_or_the_button_is_only_held()
    {
        Recorder.Calls.Clear();
        var box = Box("Key", 1.5f);
        box.Tag = "Usable";
        box.AddComponent<Recorder>().label = "key";
        _t.Step();

        _t.World.Time.TimeScale = 0f;
        _t.Input.Press("Use");
        _t.Step();
        // The press fell in a paused step, so running on must not deliver it late.
        _t.World.Time.TimeScale = 1f;
        _t.Step();
        Assert.Empty(Recorder.Calls);
        _t.Input.Hold("Use");
        _t.Step();
        int afterFirstPress = Recorder.Calls.Count;
        _t.Step(5);

        // One use makes two calls here, PickUpItem and ActivateObject. Five more steps with the
        // button held must leave it at two.
        Assert.Equal(2, afterFirstPress);
        Assert.Equal(2, Recorder.Calls.Count);
    }
}
