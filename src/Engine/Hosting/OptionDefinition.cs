namespace Engine.Hosting;

/// <summary>One option of a host's command line: its name, the value it takes (null for a switch), and its help.</summary>
public sealed record OptionDefinition(string Name, string? Value, string Help)
{
    /// <summary>Its line in the usage text: "  --scene NAME    the scene to load first".</summary>
    public string UsageLine => $"  {(Value is null ? Name : Name + " " + Value),-18}{Help}";
}
