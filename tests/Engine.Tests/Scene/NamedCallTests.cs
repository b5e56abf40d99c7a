/*
 * Checks calling operations on a scene object by name. The call goes to the behaviours of one
 * object, or with CallUpwards to its ancestors as well, and arguments decide which methods count
 * as receivers. Door and Lamp record what reached them, Other counts, and the world's Log shows
 * missing receivers and exceptions.
 */
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Scene;

public class NamedCallTests
{
    private sealed class Door : Behaviour
    {
        public readonly List<string> Calls = new();

        public void changeState() => Calls.Add("changeState");

        public void PickUpItem(SceneObject player) => Calls.Add("PickUpItem " + player.Name);

        public void SetLevel(int level) => Calls.Add("SetLevel " + level);
    }

    private sealed class Lamp : Behaviour
    {
        public readonly List<string> Calls = new();

        // Takes no argument: a call with one still reaches it, without the argument.
        public void PickUpItem() => Calls.Add("PickUpItem");

        /// <summary>
        /// Fails on purpose, standing between two Other receivers in the upward call.
        /// </summary>
        public void ActivateObject() => throw new InvalidOperationException("lamp broke");
    }

    private sealed class Other : Behaviour
    {
        public int Activated;

        public void ActivateObject() => Activated++;
    }

    [Fact]
    public void Calls_every_behaviour_of_the_object_that_has_the_operation()
    {
        var t = new TestWorld();
        var door = t.Create<Door>("door");
        var lamp = door.Object.AddComponent<Lamp>();
        var player = t.Create("Player");

        door.Object.Call("PickUpItem", player);
        door.Object.Call("changeState");
        door.Object.Call("SetLevel", 3);

        // Door gets the player as its argument while Lamp's parameterless method of the same name
        // runs without it; the other two names exist on Door alone, and that is enough for the
        // call to count as received.
        Assert.Equal(["PickUpItem Player", "changeState", "SetLevel 3"], door.Calls);
        Assert.Equal(["PickUpItem"], lamp.Calls);
        Assert.Empty(t.Log);
    }

    [Fact]
    public void A_missing_receiver_is_an_error_only_when_one_is_required()
    {
        var t = new TestWorld();
        var door = t.Create<Door>("door");
        // The same unknown name is called in both modes: the first must leave the log empty, the
        // second, with no mode given, requires a receiver.
        door.Object.Call("Nothing", CallMode.DontRequireReceiver);
        Assert.Empty(t.Log);
        door.Object.Call("Nothing");
        Assert.Contains(t.Log, l => l.StartsWith("Error: door", StringComparison.Ordinal) && l.Contains("Nothing"));
    }

    [Fact]
    public void The_upward_call_visits_ancestors_and_a_failing_receiver_does_not_stop_the_rest()
    {
        var t = new TestWorld();
        var root = t.Create<Other>("root");
        var middle = t.Create<Lamp>("middle", root.Object.Transform);
        var leaf = t.Create<Other>("leaf", middle.Object.Transform);

        // The walk starts at leaf itself, then goes to middle, which throws, then to root.
        leaf.Object.CallUpwards("ActivateObject", CallMode.DontRequireReceiver);

        Assert.Equal(1, leaf.Activated);
        Assert.Equal(1, root.Activated);
        // DontRequireReceiver silences a missing receiver, not an exception from one that was
        // found.
        Assert.True(t.LogContains("root/middle (Lamp.ActivateObject): InvalidOperationException: lamp broke"));

        middle.Object.Call("ActivateObject", CallMode.DontRequireReceiver);
        // A plain Call stays on its own object: Lamp throws again, but root's count remains 1.
        Assert.Equal(1, root.Activated);
    }

    [Fact]
    public void A_receiver_whose_argument_type_does_not_fit_is_not_a_receiver()
    {
        var t = new TestWorld();
        var door = t.Create<Door>("door");
        // A string cannot fill the int parameter, so SetLevel is passed over and the call ends as
        // if no such method existed.
        door.Object.Call("SetLevel", "three");
        Assert.Empty(door.Calls);
        Assert.True(t.LogContains("nothing received the call SetLevel"));
    }
}
