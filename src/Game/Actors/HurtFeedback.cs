namespace Game.Actors;

/// <summary>
/// What the player sees of a blow: the screen's edge flashes red and fades, and while the player is hurt a
/// health bar shows at the bottom left (softer with the player's "reduce flashing"). The hurt sound and the
/// shake of the view come with the player kit.
/// </summary>
public sealed class HurtFeedback : Behaviour
{
    private const float SoftFlash = 0.45f;
    private const float SoftRise = 0.15f;

    public SceneObject? edge;
    public SceneObject? healthBar;
    public UiRect? healthFill;
    public float flashTime = 0.6f;
    private PlayerCharacter? player;
    private List<Image> edgeImages = new();
    private readonly List<float> edgeAlphas = new();
    private float fullWidth;

    protected override void OnStart()
    {
        player = FindWithTag(GameNames.PlayerTag)?.GetComponent<PlayerCharacter>();
        edgeImages = edge!.GetComponentsInChildren<Image>(includeInactive: true);
        foreach (var image in edgeImages) edgeAlphas.Add(image.Alpha);
        fullWidth = healthFill!.OffsetMax.X - healthFill.OffsetMin.X;
    }

    protected override void OnFrame()
    {
        float since = player.IsAlive() ? Time.Clock - player.LastHurtAt : float.PositiveInfinity;
        float strength = since >= 0f && since < flashTime ? 1f - since / flashTime : 0f;
        // The player's "reduce flashing": a weaker red that comes up over a moment instead of at once.
        if (PlayerSettings.ReduceFlashing.Get(Preferences)) strength *= SoftFlash * Math.Min(1f, since / SoftRise);
        for (int i = 0; i < edgeImages.Count; i++) edgeImages[i].Alpha = edgeAlphas[i] * strength;

        bool hurt = player.IsAlive() && player.health < player.maxHealth;
        healthBar!.SetActive(hurt);
        if (!hurt) return;
        float share = Math.Clamp(player!.health / player.maxHealth, 0f, 1f);
        healthFill!.OffsetMax = new Vector2(healthFill.OffsetMin.X + fullWidth * share, healthFill.OffsetMax.Y);
    }
}
