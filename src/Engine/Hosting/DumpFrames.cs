using System.Globalization;

namespace Engine.Hosting;

/// <summary>The frames of --dump-at: a comma-separated list of frame numbers, each dump named after its frame.</summary>
public static class DumpFrames
{
    /// <summary>The frames in ascending order; null with an error naming the bad value.</summary>
    public static SortedSet<int>? Parse(string text, out string? error)
    {
        var frames = new SortedSet<int>();
        foreach (string part in text.Split(','))
        {
            string value = part.Trim();
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame <= 0)
            {
                error = $"Option --dump-at needs frame numbers from 1 up, separated by commas; '{value}' is not one";
                return null;
            }
            if (!frames.Add(frame))
            {
                error = $"Option --dump-at names frame {frame} twice";
                return null;
            }
        }
        error = null;
        return frames;
    }

    /// <summary>The dump file of one frame: out.json becomes out.120.json, so the dumps of a run sort together.</summary>
    public static string PathFor(string dumpPath, int frame)
    {
        string name = Path.GetFileNameWithoutExtension(dumpPath) + "." + frame.ToString(CultureInfo.InvariantCulture) + Path.GetExtension(dumpPath);
        string? folder = Path.GetDirectoryName(dumpPath);
        return string.IsNullOrEmpty(folder) ? name : Path.Combine(folder, name);
    }
}
