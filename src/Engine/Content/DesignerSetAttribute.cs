namespace Engine.Content;

/// <summary>Marks a private field that scene files may set, like the public ones.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DesignerSetAttribute : Attribute;
