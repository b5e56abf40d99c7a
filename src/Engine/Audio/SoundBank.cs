using System.Collections.Concurrent;
using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// The game's own sounds, synthesized in code the first time each is asked for and the same on every run.
/// Scene data names them by path: "sounds/door_creak".
/// </summary>
public sealed class SoundBank : IAssetProvider
{
    /// <summary>
    /// The trailing slash belongs to the prefix, so slicing by its length leaves the bare name:
    /// "sounds/alarm" becomes "alarm".
    /// </summary>
    public const string Folder = "sounds/";

    private static readonly Dictionary<string, Recipe> Recipes = new(StringComparer.Ordinal)
    {
        ["door_creak"] = new(PropSounds.DoorCreak),
        ["door_slam"] = new(PropSounds.DoorSlam),
        ["lock_rattle"] = new(PropSounds.LockRattle),
        ["drawer_slide"] = new(PropSounds.DrawerSlide),
        ["pickup_chime"] = new(PropSounds.PickupChime),
        ["page_rustle"] = new(PropSounds.PageRustle),
        ["footstep_concrete"] = new(FootstepSounds.Concrete),
        ["footstep_wood"] = new(FootstepSounds.Wood),
        ["footstep_metal"] = new(FootstepSounds.Metal),
        ["footstep_tiles"] = new(FootstepSounds.Tiles),
        ["footstep_dirt"] = new(FootstepSounds.Dirt),
        ["radio_static"] = new(PropSounds.RadioStatic, Loops: true),
        ["scare_sting"] = new(ThreatSounds.ScareSting, AudioGroup.Stinger),
        ["heartbeat"] = new(BodySounds.Heartbeat, Loops: true),
        ["breath"] = new(BodySounds.Breath),
        ["ambience_menu"] = new(AmbienceSounds.Menu, AudioGroup.Ambience, Loops: true, HalfRate: true),
        ["ambience_house"] = new(AmbienceSounds.House, AudioGroup.Ambience, Loops: true, HalfRate: true),
        ["ambience_corridor"] = new(AmbienceSounds.Corridor, AudioGroup.Ambience, Loops: true, HalfRate: true),
        ["ambience_tunnel"] = new(AmbienceSounds.Tunnel, AudioGroup.Ambience, Loops: true, HalfRate: true),
        ["ambience_flooded"] = new(AmbienceSounds.Flooded, AudioGroup.Ambience, Loops: true, HalfRate: true),
        ["ambience_camp"] = new(AmbienceSounds.Camp, AudioGroup.Ambience, Loops: true, HalfRate: true),
        ["ambience_basement"] = new(AmbienceSounds.Basement, AudioGroup.Ambience, Loops: true, HalfRate: true),
        ["ambience_warehouse"] = new(AmbienceSounds.Warehouse, AudioGroup.Ambience, Loops: true, HalfRate: true),
        ["ambience_hall"] = new(AmbienceSounds.Hall, AudioGroup.Ambience, Loops: true, HalfRate: true),
        ["alarm"] = new(PropSounds.Alarm),
        ["engine_idle"] = new(PropSounds.EngineIdle, Loops: true),
        ["grate_lift"] = new(PropSounds.GrateLift),
        ["switch_click"] = new(PropSounds.SwitchClick),
        ["whisper"] = new(ThreatSounds.Whisper, AudioGroup.Speech, Loops: true),
        ["success"] = new(PropSounds.Success),
        ["gunshot"] = new(PropSounds.Gunshot),
        ["hurt"] = new(BodySounds.Hurt),
        ["death"] = new(BodySounds.Death),
        ["ui_click"] = new(InterfaceSounds.UiClick, AudioGroup.Interface),
        ["zombie_groan"] = new(ThreatSounds.ZombieGroan),
    };

    /// <summary>
    /// Keyed by full path. Threads racing in GetOrAdd may each create a Lazy, but only the stored
    /// one has its value read, so a recipe runs once per path.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Made = new(StringComparer.Ordinal);

    /// <summary>Every sound of the bank by path, in a fixed order.</summary>
    public static IReadOnlyList<string> Paths { get; } = Recipes.Keys.Order(StringComparer.Ordinal).Select(n => Folder + n).ToList();

    /// <summary>A sound of the bank by path, or null when the bank has none by that path.</summary>
    public static AudioClip? Get(string path)
    {
        if (!path.StartsWith(Folder, StringComparison.Ordinal)) return null;
        if (!Recipes.TryGetValue(path[Folder.Length..], out var recipe)) return null;
        return Made.GetOrAdd(path, p => new Lazy<AudioClip>(() => Make(p, recipe))).Value;
    }

    public Asset? Find(Type type, string path, string? contentRoot) => type.IsAssignableFrom(typeof(AudioClip)) ? Get(path) : null;

    /// <summary>The sounds made to loop: their end runs on into their start.</summary>
    public static IEnumerable<string> Loops => Paths.Where(p => Recipes[p[Folder.Length..]].Loops);

    /// <summary>A sound of the bank made afresh, not the one kept; null when the bank has none by that path.</summary>
    internal static AudioClip? Synthesize(string path) =>
        path.StartsWith(Folder, StringComparison.Ordinal) && Recipes.TryGetValue(path[Folder.Length..], out var recipe) ? Make(path, recipe) : null;

    private static AudioClip Make(string path, Recipe recipe) => recipe.HalfRate
        ? new AudioClip(path, Synth.SampleRate / 2, Synth.HalfRateLoop(recipe.Make()), recipe.Group)
        : new AudioClip(path, Synth.SampleRate, recipe.Make(), recipe.Group);

    /// <summary>How to make a sound: its samples, its group, whether it loops, and whether half the rate serves it.</summary>
    private sealed record Recipe(Func<short[]> Make, AudioGroup Group = AudioGroup.Effects, bool Loops = false, bool HalfRate = false);
}
