namespace Engine.Content;

/// <summary>
/// A kind of file that scenes place like a prefab under a key of its own ("model: NAME"); the feature that
/// reads the files plans their objects. Every implementing class is found (<see cref="PlacedFileKinds"/>).
/// </summary>
internal interface IPlacedFileKind
{
    /// <summary>The placement's key, also the word its faults use ("model").</summary>
    string Key { get; }

    /// <summary>The file a name refers to, below the content folder.</summary>
    string FileOf(string name);

    /// <summary>The read file; a fault of the file is thrown as a <see cref="ContentException"/> giving the reason.</summary>
    object Load(string contentRoot, string name);

    /// <summary>How many objects deep the file's tree reaches below its root.</summary>
    int Depth(object file);

    /// <summary>Plans the file's objects below a root of the given name.</summary>
    PlannedObject Plan(object file, string rootName, PlannedObject? parent, ContentLoader loader);
}
