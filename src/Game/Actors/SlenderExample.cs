namespace Game.Actors;

/// <summary>
/// A figure that watches: its body, head and eyes swing towards a target at a limited speed, and every few
/// seconds its face twitches through blend shape 0 while its sound swells and fades with it.
/// </summary>
public sealed class SlenderExample : Behaviour
{
    public SkinnedMeshRenderer? body;
    public Transform? target;
    public Transform? head;
    public float blendTime = 0.4f;
    public float towards = 5f;
    public float weightMul = 1f;
    public float clampWeight = 0.5f;
    public Vector3 weight = new(0.4f, 0.8f, 0.9f);
    public bool yTargetHeadSynk;

    private Transform? tr;
    private Animator? anim;
    private AudioSource? music;
    private Vector3 lookAtTargetPosition;
    private Vector3 lookAtPosition;
    private float lookAtWeight;
    private float timeFaceCh;
    private float facepWeight = 100f;
    private float timeFace = 10f;
    private bool faceCh = true;

    protected override void OnStart()
    {
        tr = Transform;
        anim = GetComponent<Animator>();
        music = GetComponent<AudioSource>();
        lookAtTargetPosition = target!.Position + tr.Forward;
        lookAtPosition = head!.Position + tr.Forward;
    }

    protected override void OnFrame()
    {
        // One unit beyond the target along the figure's facing.
        lookAtTargetPosition = target!.Position + tr!.Forward;
        if (!faceCh || !(timeFace < Time.Clock)) return;

        timeFaceCh += Time.DeltaTime * 80f;
        if (timeFaceCh >= 2f * facepWeight)
        {
            timeFaceCh = 0f;
            timeFace = Time.Clock + Random.Range(3f, 6f);
            music!.Pitch = Random.Range(0.8f, 1f);
        }
        float blend = GameMath.PingPong(timeFaceCh, facepWeight);
        body!.SetBlendShapeWeight(0, blend);
        music!.Volume = blend * 0.1f;
    }

    protected override void OnLookAt(int layer)
    {
        if (!yTargetHeadSynk) lookAtTargetPosition.Y = head!.Position.Y;

        var h = head!.Position;
        // The swing is limited in angle only; the distance follows the target at once.
        var turned = GameMath.RotateTowards(lookAtPosition - h, lookAtTargetPosition - h,
            towards * Time.DeltaTime, float.PositiveInfinity);
        lookAtPosition = h + turned;

        // A blend time of 0 means full weight at once; dividing by it would turn a paused frame into NaN.
        float rise = blendTime > 0f ? Time.DeltaTime / blendTime : float.PositiveInfinity;
        lookAtWeight = GameMath.MoveTowards(lookAtWeight, 1f, rise);

        anim!.SetLookAtWeight(lookAtWeight * weightMul, weight.X, weight.Y, weight.Z, clampWeight);
        anim.SetLookAtPosition(lookAtPosition);
    }
}
