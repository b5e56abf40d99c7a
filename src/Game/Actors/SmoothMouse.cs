namespace Game.Actors;

/// <summary>
/// Mouse look smoothed by a moving average: the accumulated yaw and pitch of recent frames are averaged,
/// clamped and applied on top of the object's starting rotation. Put it on a camera that has no
/// <see cref="CameraControl"/>; both would turn it.
/// </summary>
public sealed class SmoothMouse : Behaviour
{
    public enum RotationAxes
    {
        MouseXAndY = 0,
        MouseX = 1,
        MouseY = 2,
    }

    // The engine looks along -Z with +Y up, so a turn to the right is about the down axis and
    // looking up is about +X: the mouse moves the view the way desktop players expect.
    private static readonly Vector3 YawAxis = -Vector3.UnitY;
    private static readonly Vector3 PitchAxis = Vector3.UnitX;

    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float smoothSpeed = 0.35f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;

    private float rotationX;
    private float rotationY;
    private readonly List<float> rotArrayX = new();
    private float rotAverageX;
    private readonly List<float> rotArrayY = new();
    private float rotAverageY;

    public float frameCounter = 20f;

    private Quaternion originalRotation;

    protected override void OnStart()
    {
        var rigidBody = GetComponent<RigidBody>();
        if (rigidBody.IsAlive()) rigidBody.FreezeRotation = true;
        originalRotation = Transform.LocalRotation;
    }

    protected override void OnFrame()
    {
        switch (axes)
        {
            case RotationAxes.MouseXAndY:
                rotationY += Input.GetAxis("Mouse Y") * sensitivityY;
                rotationX += Input.GetAxis("Mouse X") * sensitivityX;
                rotAverageY = ClampAngle(Average(rotArrayY, rotationY), minimumY, maximumY);
                rotAverageX = ClampAngle(Average(rotArrayX, rotationX), minimumX, maximumX);
                Transform.LocalRotation = originalRotation * Yaw() * Pitch();
                break;
            case RotationAxes.MouseX:
                rotationX += Input.GetAxis("Mouse X") * sensitivityX;
                rotAverageX = ClampAngle(Average(rotArrayX, rotationX), minimumX, maximumX);
                Transform.LocalRotation = originalRotation * Yaw();
                break;
            case RotationAxes.MouseY:
                rotationY += Input.GetAxis("Mouse Y") * sensitivityY;
                rotAverageY = ClampAngle(Average(rotArrayY, rotationY), minimumY, maximumY);
                Transform.LocalRotation = originalRotation * Pitch();
                break;
        }
    }

    /// <summary>The angle folded into one turn (keeping its sign), then held within min..max.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        float a = angle % 360f;
        if (a < min) return min;
        if (a > max) return max;
        return a;
    }

    // Appends the latest accumulated angle, drops the oldest once the window reaches frameCounter entries
    // (so it holds at most frameCounter - 1), and averages what is left. A bound of 1 or less would empty
    // the window every frame; it is taken as 2, a window of the latest angle alone, so the view follows
    // the mouse unsmoothed instead of showing no angle.
    private float Average(List<float> window, float latest)
    {
        window.Add(latest);
        if (window.Count >= Math.Max(frameCounter, 2f)) window.RemoveAt(0);
        float sum = 0f;
        foreach (float angle in window) sum += angle;
        return sum / window.Count;
    }

    private Quaternion Yaw() => Quaternion.CreateFromAxisAngle(YawAxis, rotAverageX * GameMath.Deg2Rad);

    private Quaternion Pitch() => Quaternion.CreateFromAxisAngle(PitchAxis, rotAverageY * GameMath.Deg2Rad);
}
