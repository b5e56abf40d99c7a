namespace Engine.Audio;

/// <summary>The menus.</summary>
internal static class InterfaceSounds
{
    public static short[] UiClick()
    {
        // A dry tock: a narrow tick on top, a short wooden body under it.
        var s = new Synth(0.07f, 24);
        s.Band(0f, 0.03f, FilterKind.BandPass, _ => 3200f, 1.5f, Synth.Pluck(0.6f, 0.0005f, 250f));
        s.Tone(0f, 0.06f, _ => 1800f, Synth.Pluck(0.45f, 0.0005f, 120f));
        s.Tone(0f, 0.07f, _ => 900f, Synth.Pluck(0.35f, 0.001f, 90f));
        return s.ToPcm(0.6f);
    }
}
