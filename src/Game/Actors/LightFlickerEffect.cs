namespace Game.Actors;

/// <summary>
/// Flickers a light: each frame a random intensity joins the latest samples and the light shows their mean.
/// Few samples give sparks, many a steady lantern.
/// </summary>
public sealed class LightFlickerEffect : Behaviour
{
    public Light? light;
    public float minIntensity;
    public float maxIntensity = 1.0f;
    public int smoothing = 5;

    private Queue<float>? smoothQueue;
    private float lastSum;

    protected override void OnStart()
    {
        smoothQueue = new Queue<float>(Math.Max(smoothing, 1));
        if (!light.IsAlive()) light = GetComponent<Light>();
    }

    protected override void OnFrame()
    {
        if (!light.IsAlive()) return;

        // A smoothing of 0 or less keeps just the latest sample rather than emptying an empty queue.
        while (smoothQueue!.Count > 0 && smoothQueue.Count >= smoothing)
            lastSum -= smoothQueue.Dequeue();

        float sample = Random.Range(minIntensity, maxIntensity);
        smoothQueue.Enqueue(sample);
        lastSum += sample;
        light.Intensity = lastSum / smoothQueue.Count;
    }
}
