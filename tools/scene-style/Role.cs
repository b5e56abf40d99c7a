namespace SceneStyle;

/// <summary>What a node of a content file is, which decides its style: every role but <see cref="Value"/> is block.</summary>
public enum Role
{
    SceneFile,
    Object,
    ObjectList,
    ComponentList,
    ComponentEntry,
    Overrides,
    Fields,
    Value,
}

public static class Roles
{
    public const int LineLimit = 120;

    public static Role OfFile(string contentPath) =>
        contentPath.StartsWith("scenes/", StringComparison.Ordinal) ? Role.SceneFile
        : contentPath.StartsWith("prefabs/", StringComparison.Ordinal) ? Role.Object
        : Role.Fields;

    public static bool IsBlock(Role role) => role != Role.Value;

    /// <summary>The role of a mapping's value under <paramref name="key"/>, or of a list's item (key null).</summary>
    public static Role Child(Role parent, string? key) => parent switch
    {
        Role.SceneFile => key == "objects" ? Role.ObjectList : Role.Value,
        Role.Object => key switch
        {
            "components" or "add_components" => Role.ComponentList,
            "children" => Role.ObjectList,
            "overrides" => Role.Overrides,
            _ => Role.Value,
        },
        Role.ObjectList => Role.Object,
        Role.ComponentList => Role.ComponentEntry,
        Role.Overrides => Role.Object,
        _ => Role.Value,
    };
}
