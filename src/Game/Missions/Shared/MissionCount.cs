namespace Game.Missions;

/// <summary>The count step every mission counter shares.</summary>
internal static class MissionCount
{
    /// <summary>Shows the count, then counts the active objects with the tag; true when none is left.</summary>
    public static bool NoneLeft(Behaviour counter, Text? text, NumberLabel label, int count, string tag, out int remaining)
    {
        text!.Value = label.For(count);
        remaining = counter.CountWithTag(tag);
        return remaining <= 0;
    }
}
