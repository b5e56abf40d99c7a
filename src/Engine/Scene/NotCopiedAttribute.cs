namespace Engine.Scene;

/// <summary>Marks a component field that holds run-time state, which a copy of the object must not share.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
