namespace Engine.Content;

/// <summary>Content that cannot be used: a malformed or inconsistent scene, prefab or build list. The message names file and line.</summary>
public sealed class ContentException(string message) : Exception(message);
