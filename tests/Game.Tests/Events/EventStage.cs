using System.Text;

namespace Game.Tests.Events;

/// <summary>
/// A trigger volume at the origin carrying the behaviour under test, visitors waiting far off (the player,
/// an enemy, a loose crate) and five switchable objects: A, B and C on at the start, D and E off.
/// </summary>
internal static class EventStage
{
    public static readonly string[] Targets = ["A", "B", "C", "D", "E"];

    /// <param name="components">Components of the trigger, one scene-file entry each.</param>
    /// <param name="moreObjects">Further root objects, as scene-file text indented as a list item.</param>
    public static TestWorld Load(IEnumerable<string> components, string moreObjects = "")
    {
        var yaml = new StringBuilder();
        yaml.AppendLine("objects:");
        yaml.AppendLine("  - name: Trigger");
        yaml.AppendLine("    components:");
        yaml.AppendLine("      - BoxCollider: { IsTrigger: true, Size: [2, 2, 2] }");
        foreach (var c in components) yaml.AppendLine("      - " + c);
        yaml.AppendLine(Visitor("Player", "Player", 40));
        yaml.AppendLine(Visitor("Enemy", "Flesh", 60));
        yaml.AppendLine(Visitor("Crate", "Untagged", 80));
        foreach (var n in Targets) yaml.AppendLine($"  - {{ name: {n}, active: {(n is "D" or "E" ? "false" : "true")} }}");
        yaml.AppendLine(moreObjects);
        var t = GameWorld.New();
        t.LoadScene(yaml.ToString());
        t.Step();
        return t;
    }

    public static TestWorld Load(string component, string moreObjects = "") => Load([component], moreObjects);

    private static string Visitor(string name, string tag, float z) => $"""
          - name: {name}
            tag: {tag}
            position: [0, 0, {z}]
            components:
              - BoxCollider: {"{"} Size: [0.5, 0.5, 0.5] {"}"}
              - RigidBody: {"{"} IsKinematic: true {"}"}
        """;

    public static void Enter(TestWorld t, string visitor = "Player")
    {
        t.Object(visitor).Transform.Position = Vector3.Zero;
        t.StepPhysics();
    }

    public static void Leave(TestWorld t, string visitor = "Player")
    {
        t.Object(visitor).Transform.Position = new Vector3(0, 0, 200);
        t.StepPhysics();
    }

    public static bool IsGone(TestWorld t, string path) => !t.World.Objects.Any(o => o.Path == path);

    /// <summary>"A+ B- C+" for the targets that still exist.</summary>
    public static string States(TestWorld t) =>
        string.Join(" ", Targets.Where(n => !IsGone(t, n)).Select(n => n + (t.IsActive(n) ? "+" : "-")));
}
