namespace Desktop.Tests;

/// <summary>
/// A content folder of one scene with three cameras: the player's, looking at an empty dark sky; a disabled
/// jumpscare camera facing a bright beacon, switched on by a button that switches the player's off (as a
/// jumpscare does); and a top-down map camera drawing into a texture shown by a UI image. The beacon stands
/// north-east, so on a map the right way up it shows in the image's top-right quarter.
/// </summary>
internal static class CameraFixture
{
    public const string Scene = "cameras";
    public const string MapPath = "Canvas/Map";
    public const string ButtonPath = "Canvas/Scare";

    private const string SceneFile = """
        objects:
          - name: Scene Settings
            components:
              - RenderSettings: { Fog: false, SkyColor: "#050508" }
          - name: Player Camera
            tag: MainCamera
            position: [0, 1.6, 6]
            rotation: [0, 180, 0]
            components:
              - Camera: {}
          - name: Scare Camera
            tag: MainCamera
            position: [5, 0.5, 0]
            components:
              - Camera: { Enabled: false }
          - name: Map Camera
            position: [0, 20, 0]
            rotation: [-90, 0, 0]
            components:
              - Camera: { Orthographic: true, OrthographicSize: 8, TargetTexture: map, TargetWidth: 128, TargetHeight: 128, ClearColor: "#000000" }
          - name: Beacon
            position: [5, 0.5, -5]
            scale: [5, 3, 5]
            components:
              - MeshRenderer: { Mesh: Cube, SharedMaterial: materials/bulb }
          - name: Canvas
            components:
              - Canvas: {}
            children:
              - name: Map
                components:
                  - UiRect: { AnchorMin: [0, 0], AnchorMax: [0, 0], OffsetMin: [10, 10], OffsetMax: [210, 210] }
                  - Image: { Texture: map }
              - name: Scare
                components:
                  - UiRect: { AnchorMin: [0, 1], AnchorMax: [0, 1], OffsetMin: [10, -50], OffsetMax: [160, -10] }
                  - Image: { Color: "#402020" }
                  - Button:
                      OnClick:
                        - { target: { path: Player Camera }, component: Camera, operation: Enabled, bool: false }
                        - { target: { path: Scare Camera }, component: Camera, operation: Enabled, bool: true }
        """;

    /// <summary>Writes the folder and returns it.</summary>
    public static string Write(string folder)
    {
        Directory.CreateDirectory(Path.Combine(folder, "scenes"));
        // A content folder sees only its own materials.
        Directory.CreateDirectory(Path.Combine(folder, "materials"));
        File.Copy(Path.Combine(GameWindow.ContentRoot, "materials", "bulb.yaml"), Path.Combine(folder, "materials", "bulb.yaml"));
        File.WriteAllText(Path.Combine(folder, "build.yaml"), $"scenes:\n  - {Scene}\n");
        File.WriteAllText(Path.Combine(folder, "scenes", Scene + ".yaml"), SceneFile);
        return folder;
    }
}
