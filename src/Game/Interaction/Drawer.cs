namespace Game.Interaction;

/// <summary>
/// A drawer sliding at constant speed along its own axis in the physics step. Its forward axis points into
/// the cabinet, so it opens backwards; the scene places it at whichever end <c>isOpen</c> names.
/// </summary>
public sealed class Drawer : Behaviour
{
    // Close enough to count as arrived, so a drawer at rest costs one distance per step.
    private const float StopDistance = 0.01f;

    private Vector3 positionClosed;
    private Vector3 positionOpen;
    [DesignerSet] private bool isOpen = false;
    [DesignerSet] private float openDistance = 0f;
    [DesignerSet] private float openSpeed = 0f;
    private Vector3 openDirection;

    protected override void OnStart()
    {
        openDirection = Transform.Forward;
        if (isOpen)
        {
            positionOpen = Transform.Position;
            positionClosed = positionOpen + openDirection * openDistance;
        }
        else
        {
            positionClosed = Transform.Position;
            positionOpen = positionClosed - openDirection * openDistance;
        }
    }

    protected override void OnPhysicsStep()
    {
        var target = isOpen ? positionOpen : positionClosed;
        if (Vector3.Distance(Transform.Position, target) <= StopDistance) return;
        Transform.Position = GameMath.MoveTowards(Transform.Position, target, openSpeed * Time.DeltaTime);
    }

    public void changeState() => isOpen = !isOpen;

    public void openDrawer() => isOpen = true;

    public void closeDrawer() => isOpen = false;
}
