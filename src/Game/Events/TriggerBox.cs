namespace Game.Events;

/// <summary>
/// The general scripted-event volume: an entry by a collider with one of two tags plays a sound, shows a
/// subtitle, calls a method, cross-fades a clip, spawns a copy and switches an object, each only when set.
/// </summary>
public sealed class TriggerBox : Behaviour
{
    private const string PlaceholderText = "Subtitle text here...";

    public SceneObject? animationTarget;
    public float audioVolume;
    public bool isEnabled;
    public SceneObject? messageTarget;
    public string playAnimation = "";
    public AudioClip? playAudio;
    public string messageName = "";
    public string showText = PlaceholderText;
    public SceneObject? spawnObject;
    public Vector3 spawnPosition;
    public SceneObject? targetObject;
    public Color textColor;
    public Font? textFont;
    public FontStyle textFontStyle;
    public int textSize = 18;
    public float textTime;
    public string triggerByTag1 = GameNames.PlayerTag;
    public string triggerByTag2 = "";
    public int triggerCount = 1;
    public Color triggerboxColor;

    private bool gotext;
    private GuiStyle style = new();

    // Built once: later changes to the text fields do not reach the subtitle.
    protected override void OnCreate()
    {
        style = new GuiStyle
        {
            Alignment = TextAnchor.MiddleCenter,
            FontSize = textSize,
            TextColor = textColor,
            FontStyle = textFontStyle,
            Font = textFont,
        };
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Every entry spends one, matching or not.
        triggerCount--;
        if (triggerCount < 0)
        {
            Remove(Object);
            return;
        }
        if (!other.CompareTag(triggerByTag1) && !other.CompareTag(triggerByTag2))
        {
            Remove(Object);
            return;
        }

        if (playAudio is not null) GetComponent<AudioSource>()!.PlayOneShot(playAudio, audioVolume);
        if (showText != PlaceholderText)
        {
            gotext = true;
            StartRoutine(nameof(textCount));
        }
        if (messageName.Length > 0 && messageTarget.IsAlive()) messageTarget.Call(messageName, CallMode.RequireReceiver);
        if (playAnimation.Length > 0 && animationTarget.IsAlive())
            animationTarget.GetComponent<ClipAnimation>()!.CrossFade(playAnimation, 0.3f);
        if (spawnObject.IsAlive()) Copy(spawnObject, spawnPosition, Quaternion.Identity);
        if (targetObject.IsAlive()) targetObject.SetActive(isEnabled);
    }

    protected override void OnGui()
    {
        // A box removed this frame takes its subtitle with it at once, not at the end of the frame.
        if (!gotext || Object.IsRemovalPending) return;
        var rect = new ScreenRect(Gui.ScreenWidth / 2 - 100, Gui.ScreenHeight - 100, 200, 100);
        Gui.Label(rect, showText, style);
    }

    protected override void OnGizmo(GizmoList gizmos)
    {
        var bounds = GetComponent<Collider>()!.Bounds;
        gizmos.Color = new Vector4(triggerboxColor.R, triggerboxColor.G, triggerboxColor.B, triggerboxColor.A);
        gizmos.DrawWireCube(bounds.Center, bounds.Size);
    }

    private IEnumerator textCount()
    {
        yield return Wait.ForSeconds(textTime);
        gotext = false;
    }
}
