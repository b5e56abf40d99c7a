namespace Game.Missions;

/// <summary>Counts the food collected; once no food is left it opens the way on.</summary>
public sealed class FoodMission : Behaviour
{
    private int briefcase;
    public SceneObject? ObjTrigger;
    private Text? text;
    public static int foodCount;
    private readonly NumberLabel _label = new();

    protected override void OnStart()
    {
        text = GetComponent<Text>();
        foodCount = 0;
    }

    protected override void OnFrame()
    {
        if (!MissionCount.NoneLeft(this, text, _label, foodCount, "Food", out briefcase)) return;
        ObjTrigger!.SetActive(true);
    }

    public void SaveCivilian() => foodCount++;
}
