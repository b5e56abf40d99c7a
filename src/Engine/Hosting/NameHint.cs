namespace Engine.Hosting;

/// <summary>The known name a mistyped one was probably meant to be: the same but for case, or a slip of a letter or two.</summary>
public static class NameHint
{
    public static string? Closest(string typed, IEnumerable<string> known)
    {
        var names = known.ToList();
        if (names.FirstOrDefault(n => string.Equals(n, typed, StringComparison.OrdinalIgnoreCase)) is { } sameButCase) return sameButCase;
        // A third of the name may be wrong, at most two letters: more and the hint guesses.
        int allowed = Math.Min(2, typed.Length / 3);
        string? best = null;
        int bestDistance = allowed + 1;
        foreach (var name in names)
        {
            int d = Distance(typed.ToLowerInvariant(), name.ToLowerInvariant());
            if (d < bestDistance) (best, bestDistance) = (name, d);
        }
        return best;
    }

    // Letters to insert, remove or change to turn one text into the other.
    private static int Distance(string a, string b)
    {
        var row = Enumerable.Range(0, b.Length + 1).ToArray();
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }
}
