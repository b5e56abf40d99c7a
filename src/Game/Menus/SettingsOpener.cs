namespace Game.Menus;

/// <summary>
/// The pause panel's Settings button: the settings panel is made from its prefab the first time it is
/// opened, under this object, so a level's load does not build a panel most plays never open.
/// </summary>
public sealed class SettingsOpener : Behaviour
{
    public Prefab? settings;
    public SceneObject? returnTo;

    private MenuPanel? panel;

    public void Open()
    {
        if (!panel.IsAlive())
        {
            var made = settings!.Instantiate(World, Transform);
            panel = made.Transform.Find("Panel")!.Object.GetComponent<MenuPanel>()!;
            panel.returnTo = returnTo;
        }
        panel!.Open();
    }
}
