namespace Game.Menus;

/// <summary>The last story slide's button: goes on to the level, showing the loading picture until it is there.</summary>
public sealed class SlideButton : Behaviour
{
    public string? nextLevel;
    public SceneObject? slideImage;
    public SceneObject? loadingImage;

    /// <summary>The scene changes after this frame, so the loading picture is what shows meanwhile.</summary>
    public void ButtonNextLevel()
    {
        Scenes.Load(nextLevel!);
        slideImage!.SetActive(false);
        loadingImage!.SetActive(true);
    }

    public void ButtonMenu() => Scenes.Load(GameNames.EndMenuScene);
}
