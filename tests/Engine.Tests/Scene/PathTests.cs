/*
 * Checks that an object's path is cached and yet follows changes above it. A rename or a move must
 * reach descendants at any depth, not just direct children.
 */
using Engine.Testing;

namespace Engine.Tests.Scene;

public class PathTests
{
    [Fact]
    public void A_path_follows_renames_and_moves_anywhere_above_and_is_kept_while_nothing_changes()
    {
        var t = new TestWorld();
        var house = t.Create("House");
        var room = t.Create("Room", house.Transform);
        var lamp = t.Create("Lamp", room.Transform);
        Assert.Equal("House/Room/Lamp", lamp.Path);
        // Same compares references, so both reads must return one string and not two equal ones.
        Assert.Same(lamp.Path, lamp.Path);

        house.Name = "Manor";
        Assert.Equal("Manor/Room/Lamp", lamp.Path);
        // With no parent, Room becomes a root and Manor drops out of the path.
        room.Transform.SetParent(null);
        Assert.Equal("Room/Lamp", lamp.Path);
        lamp.Transform.SetParent(house.Transform);
        Assert.Equal(("Manor/Lamp", "Room"), (lamp.Path, room.Path));
    }
}
