namespace Engine.Models;

/// <summary>Why a model file cannot be used; the message reads after the file's name ("is truncated: ...").</summary>
public sealed class ModelFault(string message) : Exception(message);
