namespace Game.Progress;

/// <summary>
/// Keeps a class-wide copy of an unlock track in step with the preference store. Every class that writes a
/// track goes through here, so the rule that progress never goes down lives in one place.
/// </summary>
internal static class UnlockTrack
{
    public const string Level = "Level";
    public const string LevelNew = "LevelNew";
    public const string LevelNew2 = "LevelNew2";

    /// <summary>The copy takes the stored value when there is one, and keeps its own otherwise.</summary>
    public static void Refresh(Preferences preferences, string key, ref int copy)
    {
        if (preferences.HasKey(key)) copy = preferences.GetInt(key, copy);
    }

    /// <summary>
    /// Grants <paramref name="released"/> when it is not below the copy (an equal value is written again). A copy
    /// can be stale, since other classes raise the same track; when the store already holds more, nothing is
    /// written and the copy catches up, so neither ever ends below the other.
    /// </summary>
    public static void Raise(Preferences preferences, string key, ref int copy, int released)
    {
        if (copy > released) return;
        if (preferences.HasKey(key))
        {
            int stored = preferences.GetInt(key, copy);
            if (stored > released)
            {
                copy = stored;
                return;
            }
        }
        copy = released;
        preferences.SetInt(key, copy);
    }
}
