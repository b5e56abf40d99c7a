/*
 * Creates a unique temporary directory when constructed and deletes it on Dispose, so hold it in a
 * using. The writing methods return the folder itself, which lets a test chain its files in one
 * expression.
 */
namespace Engine.Tests.Content;

/// <summary>A throwaway content folder: build.yaml, scenes/ and prefabs/ written by the test.</summary>
internal sealed class ContentFolder : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("content-");

    public string Root => _dir.FullName;

    public ContentFolder Scene(string name, string yaml) => Write($"scenes/{name}.yaml", yaml);

    public ContentFolder Prefab(string name, string yaml) => Write($"prefabs/{name}.yaml", yaml);

    public ContentFolder Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Line endings become \n whatever the test source uses, so expected line numbers and sizes
        // stay the same on each platform.
        File.WriteAllText(path, text.ReplaceLineEndings("\n"));
        return this;
    }

    public ContentFolder Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return this;
    }

    public void Dispose()
    {
        // A failed delete must not hide the test's own result.
        try { _dir.Delete(recursive: true); }
        catch (IOException) { }
    }
}
