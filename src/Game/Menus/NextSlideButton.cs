namespace Game.Menus;

/// <summary>A story slide's button: swaps its picture and group for the next slide's.</summary>
public sealed class NextSlideButton : Behaviour
{
    public SceneObject? slideImage;
    public SceneObject? slide2Image;
    public SceneObject? nextSlideLevel;
    public SceneObject? oldSlideLevel;

    public void ButtonNextSlide()
    {
        slideImage!.SetActive(false);
        slide2Image!.SetActive(true);
        nextSlideLevel!.SetActive(true);
        oldSlideLevel!.SetActive(false);
    }
}
