/*
 * Places a player inside an item's trigger volume and checks when the item is collected, what that
 * raises and when the item disappears. The scene text is filled in with the collector under test;
 * its onDie list calls SaveCivilian on a BriefcaseMission, whose static briefcaseCount serves as
 * the measure of collection. The item carries the Objective tag that the counter looks for, so its
 * removal in turn lets the counter switch on Done. Time advances only through the step calls,
 * which is how the waits are measured.
 */
using Engine.Animation;
using Engine.Audio;
using Game.Missions;

namespace Game.Tests.Missions;

public class CollectorTests
{
    // The player stands inside the item's volume from the first step; the item's list raises a counter.
    private static string Scene(string collector, string soundField, string extraComponents = "") => $$"""
        objects:
          - name: Floor
            scale: [20, 1, 20]
            position: [0, -0.5, 0]
            components:
              - BoxCollider: {}
          - prefab: player
            position: [0, 0, 0]
          - name: Item
            tag: Objective
            position: [0, 1, 0]
            components:
              - BoxCollider: { IsTrigger: true, Size: [3, 3, 3] }
              {{extraComponents}}
              - {{collector}}:
                  {{soundField}}: sounds/pickup_chime
                  onDie:
                    - { target: { ref: counter }, component: BriefcaseMission, operation: SaveCivilian }
          - name: Counter
            id: counter
            components:
              - Text: {}
              - BriefcaseMission: { ObjTrigger: { ref: done } }
          - name: Done
            id: done
            active: false
        """;

    /// <summary>
    /// Columns are the collector, the name of its sound field, the seconds between collection and
    /// removal, and an extra component line. A wrong wait fails on one side or the other, since the
    /// test looks just before and just after it. SaveCivilian needs the Animator, without which it
    /// does not complete.
    /// </summary>
    public static TheoryData<string, string, float, string> Collectors => new()
    {
        { nameof(AmmoCollect), "ammoSound", 1f, "" },
        { nameof(BriefcaseCollect), "briefcaseSound", 0.1f, "" },
        { nameof(FoodCollect), "foodSound", 1f, "" },
        { nameof(FuseCollect), "fuseSound", 0.1f, "" },
        { nameof(GasCollect), "gasSound", 1f, "" },
        { nameof(PageCollect), "PageSound", 0.1f, "" },
        { nameof(TeddyCollect), "teddySound", 0.1f, "" },
        { nameof(MissionCollect), "ammoSound", 0.1f, "" },
        { nameof(SaveCivilian), "saveSound", 3f, "- Animator" },
    };

    [Theory]
    [MemberData(nameof(Collectors))]
    public void Holding_Use_at_the_item_collects_it_once_and_removes_it_after_its_wait(string collector, string soundField, float wait, string extra)
    {
        var t = GameWorld.New();
        t.LoadScene(Scene(collector, soundField, extra));

        t.StepPhysics(5);
        // Five physics steps inside the volume collect nothing, so the later count is due to Use
        // alone.
        Assert.Equal(0, BriefcaseMission.briefcaseCount);

        t.Hold("Use");
        t.StepUntil(() => BriefcaseMission.briefcaseCount > 0, because: "the player holds Use in the volume");
        Assert.Equal("1", t.Text("Counter"));
        // Assert.Single also proves that the sound was played once, not again on later steps with
        // Use held.
        var sound = Assert.Single(t.World.GetSystem<AudioSystem>().History, s => s.Kind == PlayKind.AtPoint);
        Assert.Equal("sounds/pickup_chime", sound.Clip);
        Assert.Equal(new Vector3(0, 1, 0), sound.Position);

        // Still there but spent: further steps with "Use" held collect nothing more.
        t.StepSeconds(wait - 0.04f);
        Assert.True(t.IsActive("Item"));
        Assert.Equal(1, BriefcaseMission.briefcaseCount);
        Assert.False(t.IsActive("Done"));

        // Brackets the wait: for 1 second, the item is still there after 0.96 and gone after 1.02.
        t.StepSeconds(0.06f);
        Assert.Throws<MissingObjectException>(() => t.Object("Item"));
        // The counter needs a frame after the removal to find no tagged object left, and only then
        // switches on Done.
        t.Step();
        Assert.True(t.IsActive("Done"));
        Assert.Equal(1, BriefcaseMission.briefcaseCount);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Without_Use_held_or_for_another_collider_nothing_is_collected()
    {
        var t = GameWorld.New();
        t.LoadScene(Scene(nameof(FuseCollect), "fuseSound"));
        t.StepPhysics(5);
        // Use is held and the player stays in the volume, so the tag is the only thing that stops
        // the collection.
        t.Object("Player").Tag = "Untagged";
        t.Hold("Use");
        t.StepPhysics(5);
        Assert.Equal(0, BriefcaseMission.briefcaseCount);
        Assert.True(t.IsActive("Item"));

        t.Object("Player").Tag = "Player";
        // One step is enough with no new entry into the volume, so the collector keeps checking
        // while the player stays inside.
        t.StepPhysics(1);
        Assert.Equal(1, BriefcaseMission.briefcaseCount);
    }

    [Fact]
    public void A_bomb_is_defused_on_entry_without_any_button_once()
    {
        var t = GameWorld.New();
        t.LoadScene(Scene(nameof(BombDefuse), "bombSound"));
        // Use has not been held yet: the first physics step inside the volume is what collects the
        // bomb.
        t.StepPhysics(1);
        Assert.Equal(1, BriefcaseMission.briefcaseCount);
        t.Hold("Use");
        t.StepPhysics(1);
        Assert.True(t.IsActive("Item"));
        t.StepSeconds(0.1f);
        Assert.Throws<MissingObjectException>(() => t.Object("Item"));
        Assert.Equal(1, BriefcaseMission.briefcaseCount);
    }

    [Fact]
    public void A_civilian_is_told_to_cheer_when_saved()
    {
        var t = GameWorld.New();
        t.LoadScene(Scene(nameof(SaveCivilian), "saveSound", "- Animator"));
        var animator = t.Component<Animator>("Item");
        // The controller must declare IsHappy before the item is collected, so that there is a
        // trigger to read back afterwards.
        animator.Controller = new AnimatorController { Parameters = { new AnimatorParameter { Name = "IsHappy" } } };
        t.Hold("Use");
        t.StepPhysics(1);
        Assert.Equal(1, BriefcaseMission.briefcaseCount);
        Assert.True(animator.GetTrigger("IsHappy"));
    }

    [Fact]
    public void A_civilian_without_an_animator_can_no_longer_be_saved_and_stays()
    {
        var t = GameWorld.New();
        t.LoadScene(Scene(nameof(SaveCivilian), "saveSound"));
        t.Hold("Use");
        t.StepPhysics(1);
        // Four seconds is past the 3-second wait of a normal rescue, so an item still present is
        // one that will not be removed.
        t.StepSeconds(4f);
        Assert.Equal(0, BriefcaseMission.briefcaseCount);
        Assert.True(t.IsActive("Item"));
        // The collider is already off although nothing was counted: it is disabled before the step
        // that fails, which is why no second try is possible.
        Assert.False(t.Component<Collider>("Item").Enabled);
        Assert.False(t.IsActive("Done"));
        Assert.NotEmpty(t.Errors);
    }

    [Fact]
    public void A_list_wired_twice_raises_twice_per_item()
    {
        var t = GameWorld.New();
        const string Raise = "- { target: { ref: counter }, component: BriefcaseMission, operation: SaveCivilian }";
        var scene = Scene(nameof(PageCollect), "PageSound");
        int line = scene.IndexOf(Raise, StringComparison.Ordinal);
        // Counts the spaces before the entry: the distance from the last line break, less one,
        // which is 12 here.
        int indent = line - scene.LastIndexOf('\n', line) - 1;
        // The copy goes in at the dash and so uses the existing 12 spaces; the line break and 12
        // new spaces then indent the old entry, keeping both in the same list.
        t.LoadScene(scene.Insert(line, Raise + "\n" + new string(' ', indent)));
        t.Hold("Use");
        t.StepPhysics(1);
        t.Step();
        Assert.Equal("2", t.Text("Counter"));
    }

    [Fact]
    public void Waits_stand_still_while_the_game_is_frozen()
    {
        var t = GameWorld.New();
        t.LoadScene(Scene(nameof(FuseCollect), "fuseSound"));
        t.Hold("Use");
        t.StepPhysics(1);
        t.World.Time.TimeScale = 0f;
        // Twenty times the 0.1-second wait passes in steps, but with a time scale of 0 none of it
        // counts.
        t.StepSeconds(2f);
        Assert.True(t.IsActive("Item"));
        t.World.Time.TimeScale = 1f;
        t.StepSeconds(0.15f);
        Assert.Throws<MissingObjectException>(() => t.Object("Item"));
    }
}
