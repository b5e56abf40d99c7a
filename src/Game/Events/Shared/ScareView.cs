namespace Game.Events;

/// <summary>Swapping the player's view for the scare camera and image, and back; the order is part of the scare.</summary>
internal static class ScareView
{
    public static void On(AudioSource? sound, SceneObject? camera, SceneObject? player, SceneObject? image)
    {
        sound!.Play();
        camera!.SetActive(true);
        player!.SetActive(false);
        image!.SetActive(true);
    }

    /// <summary>The sound is left to play to its end.</summary>
    public static void Off(SceneObject? camera, SceneObject? player, SceneObject? image)
    {
        camera!.SetActive(false);
        player!.SetActive(true);
        image!.SetActive(false);
    }
}
