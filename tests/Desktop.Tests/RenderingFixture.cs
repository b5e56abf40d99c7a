namespace Desktop.Tests;

/// <summary>
/// A content folder with two scenes: "wall", a bright checkered wall filling the view of a still camera
/// under a steady light; and "broken", the same wall among meshes no window can draw (a zero scale, a huge
/// scale, a position a billion units out, not-a-number and infinite values) seen by a camera whose near
/// clip is beyond its far clip.
/// </summary>
internal static class RenderingFixture
{
    public const string Wall = "wall";
    public const string Broken = "broken";

    private const string WallObjects = """
          - name: Scene Settings
            components:
              - RenderSettings: { Fog: false, SkyColor: "#000000", AmbientColor: "#FFFFFF", AmbientIntensity: 1 }
          - name: Wall
            position: [0, 1.5, -3]
            scale: [12, 6, 0.2]
            components:
              - MeshRenderer: { Mesh: Cube, SharedMaterial: materials/checker }
        """;

    private const string WallScene = $$"""
        objects:
          - name: Camera
            tag: MainCamera
            position: [0, 1.5, 2]
            components:
              - Camera: {}
        {{WallObjects}}
        """;

    private const string BrokenScene = $$"""
        objects:
          - name: Camera
            tag: MainCamera
            position: [0, 1.5, 2]
            components:
              - Camera: {}
        {{WallObjects}}
          - name: Flat
            scale: [0, 0, 0]
            components:
              - MeshRenderer: { Mesh: Cube }
          - name: Huge
            scale: [1e30, 1e30, 1e30]
            components:
              - MeshRenderer: { Mesh: Cube }
          - name: Far
            position: [1e9, 0, 0]
            components:
              - MeshRenderer: { Mesh: Cube }
        """;

    /// <summary>Writes the folder and returns it.</summary>
    public static string Write(string folder)
    {
        Directory.CreateDirectory(Path.Combine(folder, "scenes"));
        File.WriteAllText(Path.Combine(folder, "build.yaml"), $"scenes:\n  - {Wall}\n  - {Broken}\n");
        File.WriteAllText(Path.Combine(folder, "scenes", Wall + ".yaml"), WallScene);
        File.WriteAllText(Path.Combine(folder, "scenes", Broken + ".yaml"), BrokenScene);
        return folder;
    }
}
