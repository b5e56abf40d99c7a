/*
 * Runs one set of checks over many mission counters that differ only in class, tag and the objects
 * they switch. A Counter row describes one class, Scene turns it into a level with tagged items,
 * and Raise and Completed act on and judge it by name through reflection and object lookups. Two
 * separate things are checked: completion depends on active tagged items, while the number shown
 * depends on calls to the raise method. That number is a static field of the class, so it is
 * shared between instances and outlives a world.
 */
using System.Reflection;
using Game.Missions;

namespace Game.Tests.Missions;

/// <summary>The counters that complete on the frame they find nothing left, and keep forcing their switches.</summary>
public class CounterTests
{
    /// <summary>
    /// On and Off hold names of fields on the counter class. Scene gives objects the same names, so
    /// one string both wires the field and finds the object. Raise is the name of the public method
    /// that adds one to the count.
    /// </summary>
    public sealed record Counter(Type Type, string Raise, string Tag, string[] On, string[] Off)
    {
        public override string ToString() => Type.Name;

        public int Count => (int)StaticCount().GetValue(null)!;

        /// <summary>
        /// Single makes this throw unless the class itself declares exactly one public static
        /// field, so adding another to a counter class breaks these tests. Static fields of a base
        /// class are not returned.
        /// </summary>
        public FieldInfo StaticCount() => Type.GetFields(BindingFlags.Public | BindingFlags.Static).Single();
    }

    public static TheoryData<Counter> Counters => new()
    {
        new(typeof(AmmoMission), "SaveCivilian", "Objective", ["ObjTrigger", "ObjTriggerA"], ["ObjTrigger1"]),
        new(typeof(BriefcaseMission), "SaveCivilian", "Objective", ["ObjTrigger"], []),
        new(typeof(FoodMission), "SaveCivilian", "Food", ["ObjTrigger"], []),
        new(typeof(GasMission), "SaveCivilian", "Gasoline", ["ObjTrigger"], []),
        new(typeof(PageMission), "PagePickup", "Page", ["ObjTrigger", "ObjTrigger1", "ObjTrigger4"], ["ObjTrigger2", "ObjTrigger3"]),
        new(typeof(CivilianSaveMission), "SaveCivilian", "Objective", ["ObjTrigger"], []),
        new(typeof(EnemyKillMission), "CountingKills", "Flesh", ["ObjTrigger"], []),
        new(typeof(BossKillMission), "CountingKills", "BossZombie", ["ObjTrigger"], []),
        new(typeof(HeartKillMission), "CountingKills", "Objective", ["ObjTrigger", "ObjTrigger1"], ["ObjTrigger2", "ObjTrigger3"]),
        new(typeof(DefuseBombMission), "SaveCivilian", "Bomb", ["ObjTrigger"], []),
        new(typeof(DefuseBombMission2), "SaveCivilian", "Bomb", ["ObjTrigger", "ObjTrigger1"], ["ObjTrigger2"]),
    };

    // Objects the counter switches on start off, and the other way round; two items carry the tag.
    internal static string Scene(Type counter, string tag, string[] on, string[] off, int counters = 1, bool withText = true, string? emptyField = null)
    {
        // A field named by emptyField is left out of the wiring, but its object is still created
        // below, so a test can leave one reference unset.
        var fields = on.Concat(off).Where(f => f != emptyField).Select(f => $"{f}: {{ ref: {f} }}");
        // The Panel takes the place of the Text, so the object keeps a component but has nothing
        // to show the count on.
        var text = withText ? "- Text: {}" : "- Panel: {}";
        var yaml = "objects:\n";
        for (int i = 1; i <= counters; i++)
            yaml += $"  - name: Counter{i}\n    components:\n      {text}\n      - {counter.Name}: {{ {string.Join(", ", fields)} }}\n";
        foreach (var f in on) yaml += $"  - name: {f}\n    id: {f}\n    active: false\n";
        foreach (var f in off) yaml += $"  - name: {f}\n    id: {f}\n";
        // Item2 carries the tag too but starts hidden, so two active items, Item1 and Item3, have
        // to go before a counter completes.
        yaml += $"  - name: Item1\n    tag: {tag}\n  - name: Item2\n    tag: {tag}\n    active: false\n  - name: Item3\n    tag: {tag}\n";
        return yaml;
    }

    private static void Raise(TestWorld t, Counter c, string counter = "Counter1") =>
        c.Type.GetMethod(c.Raise)!.Invoke(t.Object(counter).GetComponent(c.Type), null);

    /// <summary>
    /// With an empty Off list only the On objects decide. A false result can also mean a half-made
    /// switch, so tests that need an untouched scene check both lists themselves.
    /// </summary>
    private static bool Completed(TestWorld t, Counter c) =>
        c.On.All(t.IsActive) && !c.Off.Any(t.IsActive);

    [Theory]
    [MemberData(nameof(Counters))]
    public void Completes_on_the_first_frame_without_an_active_tagged_object_and_not_before(Counter c)
    {
        var t = GameWorld.New();
        t.LoadScene(Scene(c.Type, c.Tag, c.On, c.Off));
        t.Step(3);
        Assert.All(c.On, f => Assert.False(t.IsActive(f)));
        Assert.All(c.Off, f => Assert.True(t.IsActive(f)));

        t.World.Remove(t.Object("Item1"));
        t.Step();
        Assert.False(Completed(t, c));

        // The last one only hidden, not gone: hidden items do not count.
        t.Object("Item3").SetActive(false);
        t.Step();
        Assert.True(Completed(t, c));

        // What it switched off stays forced off; items shown again do not undo the completion.
        foreach (var f in c.Off) t.Object(f).SetActive(true);
        t.Step();
        Assert.True(Completed(t, c));
        // An active tagged item is back, so the counter stops forcing: the Off objects shown again
        // stay on, and the On objects keep the state they had.
        t.Object("Item2").SetActive(true);
        foreach (var f in c.Off) t.Object(f).SetActive(true);
        t.Step();
        Assert.All(c.On, f => Assert.True(t.IsActive(f)));
        Assert.All(c.Off, f => Assert.True(t.IsActive(f)));
        Assert.Empty(t.Errors);

        // A level with nothing tagged from the start completes on its very first frame.
        var empty = GameWorld.New();
        empty.LoadScene(Scene(c.Type, c.Tag, c.On, c.Off).Replace($"tag: {c.Tag}", "tag: Untagged"));
        empty.Step();
        Assert.True(Completed(empty, c));
    }

    [Theory]
    [MemberData(nameof(Counters))]
    public void The_shown_number_counts_raises_not_items_and_counters_of_a_class_share_it(Counter c)
    {
        var t = GameWorld.New();
        // A leftover 7 from an earlier level must not show, so starting a counter has to set the
        // shared count back to 0.
        c.StaticCount().SetValue(null, 7);
        t.LoadScene(Scene(c.Type, c.Tag, c.On, c.Off, counters: 2));
        t.Step();
        Assert.Equal("0", t.Text("Counter1"));

        // One raise on the first counter and two on the second add up to 3 on both labels. Both
        // active items are still there, so the raises alone complete nothing.
        Raise(t, c, "Counter1");
        Raise(t, c, "Counter2");
        Raise(t, c, "Counter2");
        t.Step();
        Assert.Equal(3, c.Count);
        Assert.Equal("3", t.Text("Counter1"));
        Assert.Equal("3", t.Text("Counter2"));
        Assert.False(Completed(t, c));
    }

    [Theory]
    [MemberData(nameof(Counters))]
    public void Without_a_text_on_its_object_a_counter_never_completes(Counter c)
    {
        var t = GameWorld.New();
        t.LoadScene(Scene(c.Type, c.Tag, c.On, c.Off, withText: false));
        // Hiding both active items would complete a counter that has its text, so the missing Text
        // is what stops it here.
        t.Object("Item1").SetActive(false);
        t.Object("Item3").SetActive(false);
        t.Step(3);
        Assert.All(c.On, f => Assert.False(t.IsActive(f)));
        Assert.NotEmpty(t.Errors);
    }

    [Fact]
    public void An_empty_completion_object_stops_the_actions_after_it()
    {
        var t = GameWorld.New();
        // ObjTrigger is the field left unset. Neither the second object to switch on nor the one
        // to switch off changes, so the error at the empty field ends the work for that frame.
        t.LoadScene(Scene(typeof(AmmoMission), "Objective", ["ObjTrigger", "ObjTriggerA"], ["ObjTrigger1"], emptyField: "ObjTrigger"));
        t.Object("Item1").SetActive(false);
        t.Object("Item3").SetActive(false);
        t.Step(2);
        Assert.False(t.IsActive("ObjTriggerA"));
        Assert.True(t.IsActive("ObjTrigger1"));
        Assert.NotEmpty(t.Errors);
    }

    [Fact]
    public void The_count_text_is_rebuilt_only_when_the_count_changes()
    {
        var t = GameWorld.New();
        t.LoadScene(Scene(typeof(FoodMission), "Food", ["ObjTrigger"], []));
        t.Step();
        var shown = t.Text("Counter1");
        t.Step();
        // Same compares references and not characters: an equal but newly built string would fail,
        // which shows that the counter keeps its text between frames.
        Assert.Same(shown, t.Text("Counter1"));

        // Something else writing the text is overwritten with the count on the next frame.
        t.Component<Text>("Counter1").Value = "9/9";
        t.Step();
        Assert.Same(shown, t.Text("Counter1"));

        t.Component<FoodMission>("Counter1").SaveCivilian();
        t.Step();
        Assert.Equal("1", t.Text("Counter1"));
    }
}
