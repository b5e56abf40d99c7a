namespace Engine.Testing;

/// <summary>An input script's wait did not come true within its frame limit.</summary>
public sealed class InputScriptException(string message) : Exception(message);
