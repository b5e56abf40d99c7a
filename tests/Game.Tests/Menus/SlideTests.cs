/*
 * Builds a slide-show scene from inline text and calls its button components directly, as a click
 * would, then checks which pictures are active and which scene is loaded. Scene names are
 * registered with AddScenes before a button asks for them. Picture changes are asserted straight
 * after the call, while a scene change is asserted after one more Step.
 */
using Game.Menus;

namespace Game.Tests.Menus;

public class SlideTests
{
    /// <summary>
    /// Two and the Picture under it both start inactive, and NextSlideButton names both as targets,
    /// so the check on Two/Picture covers the two being switched on.
    /// </summary>
    private const string Slides = """
        objects:
          - name: Slides
            components:
              - NextSlideButton: { slideImage: { path: One/Picture }, slide2Image: { path: Two/Picture }, nextSlideLevel: { path: Two }, oldSlideLevel: { path: One } }
              - SlideButton: { nextLevel: Level1, slideImage: { path: Two/Picture }, loadingImage: { path: Loading } }
              - BackButton: { nextLevel: level0 }
          - name: One
            children: [{ name: Picture }]
          - name: Two
            active: false
            children: [{ name: Picture, active: false }]
          - { name: Loading, active: false }
        """;

    [Fact]
    public void The_slides_go_on_and_the_last_one_loads_the_level_behind_the_loading_picture()
    {
        var t = GameWorld.New();
        t.LoadScene(Slides);
        t.AddScenes("Level1", "level0", "MenuLevel");
        t.Step();

        t.Component<NextSlideButton>("Slides").ButtonNextSlide();
        Assert.False(t.IsActive("One"));
        Assert.True(t.IsActive("Two/Picture"));

        t.Component<SlideButton>("Slides").ButtonNextLevel();
        Assert.False(t.IsActive("Two/Picture"));
        Assert.True(t.IsActive("Loading"));
        // The loading picture is asserted before this Step and the new scene after it, which fixes
        // the order the player sees.
        t.Step();
        Assert.Equal("Level1", t.World.Scenes.ActiveName);
        Assert.Empty(t.Errors);
    }

    [Theory]
    [InlineData("menu", "MenuLevel")]
    [InlineData("back", "level0")]
    public void The_menu_buttons_load_their_scene(string button, string scene)
    {
        var t = GameWorld.New();
        t.LoadScene(Slides);
        t.AddScenes("level0", "MenuLevel");
        t.Step();
        if (button == "menu") t.Component<SlideButton>("Slides").ButtonMenu();
        else t.Component<BackButton>("Slides").BackButtonMenu();
        t.Step();
        Assert.Equal(scene, t.World.Scenes.ActiveName);
    }
}
