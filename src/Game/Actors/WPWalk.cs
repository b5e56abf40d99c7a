namespace Game.Actors;

/// <summary>
/// Walks a character controller from waypoint to waypoint on its own level, turning smoothly to face its way,
/// waiting at each, then starting over or stopping after the last.
/// </summary>
public sealed class WPWalk : Behaviour
{
    private const float ArrivalRadius = 0.5f;

    public List<Transform?>? waypoint;
    public float patrolSpeed = 3f;
    public bool loop = true;
    public float dampingLook = 6f;
    public float pauseDuration;

    // 0 means no wait is running.
    private float curTime;
    private int currentWaypoint;
    private CharacterController? character;

    protected override void OnStart()
    {
        character = GetComponent<CharacterController>();
    }

    protected override void OnFrame()
    {
        if (currentWaypoint < waypoint!.Count) patrol();
        else if (loop) currentWaypoint = 0;
    }

    private void patrol()
    {
        var here = Transform.Position;
        var target = waypoint![currentWaypoint]!.Position;
        target.Y = here.Y;
        var d = target - here;

        if (d.Length() < ArrivalRadius)
        {
            if (curTime == 0f) curTime = Time.Clock;
            if (Time.Clock - curTime >= pauseDuration)
            {
                curTime = 0f;
                currentWaypoint++;
            }
            return;
        }

        Transform.Rotation = GameMath.Slerp(Transform.Rotation, GameMath.LookRotation(d, Vector3.UnitY), Time.DeltaTime * dampingLook);
        character!.Move(Vector3.Normalize(d) * patrolSpeed * Time.DeltaTime);
    }
}
