namespace Desktop.Tests;

/// <summary>
/// A content folder with two scenes: "wall", a bright checkered wall filling the view of a still camera
/// under a steady light; and "broken", the same wall among meshes no window can draw (a zero scale, a huge
/// scale, a position a billion units out, not-a-number and infinite values) seen by a camera whose near
/// clip is beyond its far clip; "lamp" and "spot", a dark floor 24 m square, longer than a batching cell,
/// seen from straight above by an orthographic camera (1 m is 30 pixels, the floor's centre the screen's),
/// lit only by a point lamp or by a spot pointing down, both right over the centre, where four cells meet.
/// </summary>
internal static class RenderingFixture
{
    public const string Wall = "wall";
    public const string Broken = "broken";
    public const string Lamp = "lamp";
    public const string Spot = "spot";

    /// <summary>Screen pixels to a metre of the lit floors' camera.</summary>
    public const int PixelsPerMetre = 30;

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

    private const string FloorObjects = """
          - name: Scene Settings
            components:
              - RenderSettings: { Fog: false, SkyColor: "#000000", AmbientColor: "#000000" }
          - name: Camera
            tag: MainCamera
            position: [0, 10, 0]
            rotation: [-90, 0, 0]
            components:
              - Camera: { Orthographic: true, OrthographicSize: 12 }
          - name: Floor
            position: [0, -0.1, 0]
            scale: [24, 0.2, 24]
            components:
              - MeshRenderer: {}
        """;

    private const string LampScene = $$"""
        objects:
        {{FloorObjects}}
          - name: Lamp
            position: [0, 1.5, 0]
            components:
              - Light: { Kind: Point, Color: "#FFFFFF", Intensity: 2, Range: 5 }
        """;

    private const string SpotScene = $$"""
        objects:
        {{FloorObjects}}
          - name: Spot
            position: [0, 3, 0]
            rotation: [-90, 0, 0]
            components:
              - Light: { Kind: Spot, Color: "#FFFFFF", Intensity: 2, Range: 8, SpotAngle: 70 }
        """;

    /// <summary>Writes the folder and returns it.</summary>
    public static string Write(string folder)
    {
        Directory.CreateDirectory(Path.Combine(folder, "scenes"));
        // A content folder sees only its own materials.
        Directory.CreateDirectory(Path.Combine(folder, "materials"));
        File.Copy(Path.Combine(GameWindow.ContentRoot, "materials", "checker.yaml"), Path.Combine(folder, "materials", "checker.yaml"));
        File.WriteAllText(Path.Combine(folder, "build.yaml"), $"scenes:\n  - {Wall}\n  - {Broken}\n  - {Lamp}\n  - {Spot}\n");
        File.WriteAllText(Path.Combine(folder, "scenes", Wall + ".yaml"), WallScene);
        File.WriteAllText(Path.Combine(folder, "scenes", Broken + ".yaml"), BrokenScene);
        File.WriteAllText(Path.Combine(folder, "scenes", Lamp + ".yaml"), LampScene);
        File.WriteAllText(Path.Combine(folder, "scenes", Spot + ".yaml"), SpotScene);
        return folder;
    }
}
