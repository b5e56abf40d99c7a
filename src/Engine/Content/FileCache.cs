namespace Engine.Content;

/// <summary>
/// What was made from content files, by content folder and path, kept while the file's text or bytes are unchanged (so
/// F5 and an edited file read again). Only the few folders used last are kept: a tool that reads thousands of
/// folders in turn (the damaged copies of a reliability run) would otherwise keep every one's assets.
/// </summary>
internal sealed class FileCache<T> where T : class
{
    private const int KeptFolders = 4;

    private readonly object _gate = new();
    private readonly List<string> _folders = new();
    private readonly Dictionary<(string Root, string Path), (object Source, T Value)> _made = new();

    /// <summary>What the file's text made before, or null when it was not made from this text.</summary>
    public T? Find(string contentRoot, string path, string text) =>
        Known(contentRoot, path) is ({ } source, var value) && source is string known && known == text ? value : null;

    /// <summary>What the file's bytes made before, or null when it was not made from these bytes.</summary>
    public T? Find(string contentRoot, string path, byte[] bytes) =>
        Known(contentRoot, path) is ({ } source, var value) && source is byte[] known && known.AsSpan().SequenceEqual(bytes) ? value : null;

    public void Keep(string contentRoot, string path, string text, T value) => Store(contentRoot, path, text, value);

    public void Keep(string contentRoot, string path, byte[] bytes, T value) => Store(contentRoot, path, bytes, value);

    private (object? Source, T? Value) Known(string contentRoot, string path)
    {
        lock (_gate)
            return _made.TryGetValue((Path.GetFullPath(contentRoot), path), out var known) ? known : (null, null);
    }

    private void Store(string contentRoot, string path, object source, T value)
    {
        string root = Path.GetFullPath(contentRoot);
        lock (_gate)
        {
            _folders.Remove(root);
            _folders.Add(root);
            if (_folders.Count > KeptFolders)
            {
                string oldest = _folders[0];
                _folders.RemoveAt(0);
                foreach (var key in _made.Keys.Where(k => k.Root == oldest).ToList()) _made.Remove(key);
            }
            _made[(root, path)] = (source, value);
        }
    }
}
