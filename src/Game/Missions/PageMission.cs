/*
 * Ends on what is left in the scene: pageCount only feeds the label, while the number of active
 * objects tagged "Page" decides when the five objects switch.
 */
namespace Game.Missions;

/// <summary>Counts the pages collected; once no page is left it switches the level on.</summary>
public sealed class PageMission : Behaviour
{
    private int page;
    public SceneObject? ObjTrigger;
    public SceneObject? ObjTrigger1;
    public SceneObject? ObjTrigger2;
    public SceneObject? ObjTrigger3;
    public SceneObject? ObjTrigger4;
    private Text? text;
    public static int pageCount;
    private readonly NumberLabel _label = new();

    protected override void OnStart()
    {
        text = GetComponent<Text>();
        pageCount = 0;
    }

    protected override void OnFrame()
    {
        // With no active page from the start, this passes on the first frame, even though
        // pageCount is still 0.
        if (!MissionCount.NoneLeft(this, text, _label, pageCount, "Page", out page)) return;
        ObjTrigger!.SetActive(true);
        ObjTrigger1!.SetActive(true);
        ObjTrigger2!.SetActive(false);
        ObjTrigger3!.SetActive(false);
        ObjTrigger4!.SetActive(true);
    }

    public void PagePickup() => pageCount++;
}
