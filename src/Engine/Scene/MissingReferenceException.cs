namespace Engine.Scene;

/// <summary>Raised when code uses a scene object or component that has been removed.</summary>
public sealed class MissingReferenceException(string message) : Exception(message);
