namespace Game.Actors;

/// <summary>Shakes a transform around the place it had when the shake was enabled, for as long as it stays enabled.</summary>
public sealed class CameraShake : Behaviour
{
    public Transform? camTransform;
    public float shakeAmount = 0.7f;

    private Vector3 originalPos;

    protected override void OnCreate()
    {
        if (!camTransform.IsAlive()) camTransform = Transform;
    }

    protected override void OnEnable()
    {
        originalPos = camTransform!.LocalPosition;
    }

    protected override void OnFrame()
    {
        camTransform!.LocalPosition = originalPos + Random.InsideUnitSphere() * shakeAmount;
    }
}
