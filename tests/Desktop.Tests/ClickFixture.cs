/*
 * Supplies the scene that a click test runs in the real window. Write puts a build list and one
 * scene file under the given folder, and the constants name the scene, its button and the two
 * things the button changes, so that a test can find them in a headless world and in the game's
 * dump. The paths and ClickedText repeat what the YAML spells out by hand, so a change on one side
 * has to be made on the other.
 */
namespace Desktop.Tests;

/// <summary>A content folder of one scene: a button whose click rewrites a text and hides an object.</summary>
internal static class ClickFixture
{
    public const string Scene = "click";
    public const string ButtonPath = "Canvas/Open";
    public const string StatusPath = "Canvas/Status";
    public const string DoorPath = "Door";
    public const string ClickedText = "Clicked";

    /// <summary>
    /// The Open button is anchored to the middle of the screen with equal offsets on both sides, so
    /// on a 1280 x 720 screen its centre is (640, 360).
    /// </summary>
    private const string SceneFile = """
        objects:
          - name: Main Camera
            tag: MainCamera
            position: [0, 1, 4]
            components:
              - Camera: {}
          - name: Lamp
            position: [0, 2, 2]
            components:
              - Light: { Kind: Point, Range: 8 }
          - name: Door
            position: [0, 1, 0]
            scale: [1, 2, 0.1]
            components:
              - MeshRenderer: { Mesh: Cube }
          - name: Canvas
            components:
              - Canvas: {}
            children:
              - name: Status
                components:
                  - UiRect: { AnchorMin: [0, 0], AnchorMax: [0, 0], OffsetMin: [10, 10], OffsetMax: [300, 40] }
                  - Text: { Value: "Waiting", FontSize: 18 }
              - name: Open
                components:
                  - UiRect: { AnchorMin: [0.5, 0.5], AnchorMax: [0.5, 0.5], OffsetMin: [-120, -40], OffsetMax: [120, 40] }
                  - Image: { Color: "#402020" }
                  - Button:
                      OnClick:
                        - { target: { path: Canvas/Status }, component: Text, operation: Value, text: "Clicked" }
                        - { target: { path: Door }, component: SceneObject, operation: SetActive, bool: false }
        """;

    /// <summary>Writes the folder and returns it.</summary>
    public static string Write(string folder)
    {
        Directory.CreateDirectory(Path.Combine(folder, "scenes"));
        // The list holds just this scene, and the click test passes no --scene, so the window has
        // to start in it.
        File.WriteAllText(Path.Combine(folder, "build.yaml"), $"scenes:\n  - {Scene}\n");
        File.WriteAllText(Path.Combine(folder, "scenes", Scene + ".yaml"), SceneFile);
        return folder;
    }
}
