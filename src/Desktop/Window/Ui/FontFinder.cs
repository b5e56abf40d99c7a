using System.Diagnostics;

namespace Desktop.Window.Ui;

/// <summary>
/// Finds the DejaVu font files: looks in the usual font folders first, then asks fontconfig (a process of
/// its own each time, which cost the start some 20 ms a face where the folders answer at once). Families are
/// the engine's: "sans", "serif", and "mono" or "typewriter" (DejaVu Sans Mono).
/// </summary>
public static class FontFinder
{
    /// <summary>The font file for a family and style, or null when none is installed.</summary>
    public static string? Find(string family, bool bold, bool italic)
    {
        var (name, file) = family switch
        {
            "serif" => ("DejaVu Serif", "DejaVuSerif"),
            "mono" or "typewriter" => ("DejaVu Sans Mono", "DejaVuSansMono"),
            _ => ("DejaVu Sans", "DejaVuSans"),
        };
        string slant = file == "DejaVuSerif" ? "Italic" : "Oblique";
        string suffix = (bold, italic) switch { (true, true) => "-Bold" + slant, (true, false) => "-Bold", (false, true) => "-" + slant, _ => "" };
        string fileName = file + suffix + ".ttf";
        string pattern = name + (bold ? ":bold" : "") + (italic ? ":italic" : "");
        return SearchFolders(fileName) ?? AskFontconfig(pattern, fileName);
    }

    private static string? AskFontconfig(string pattern, string fileName)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            // Started directly with an argument list: no shell ever sees the pattern.
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            string output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) { process.Kill(); return null; }
            // fc-match answers with its nearest font whatever is installed; only the file asked for counts.
            return process.ExitCode == 0 && Path.GetFileName(output).Equals(fileName, StringComparison.OrdinalIgnoreCase) && File.Exists(output)
                ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static string? SearchFolders(string fileName)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] folders =
        [
            "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/truetype",
            "/usr/local/share/fonts", "/Library/Fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts"),
            Path.Combine(home, "Library/Fonts"), Environment.GetFolderPath(Environment.SpecialFolder.Fonts),
        ];
        foreach (var folder in folders)
        {
            if (string.IsNullOrEmpty(folder)) continue;
            string path = Path.Combine(folder, fileName);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
