namespace ShellDash.Engine.Raylib.Rendering;

/// <summary>
/// Windows has no fontconfig: the fonts every Windows install keeps in its Fonts folder, the first one
/// present, with the scripts it is known to cover.
/// </summary>
internal static class WindowsFonts
{
    static readonly string[] MainFiles = ["segoeuib.ttf", "arialbd.ttf", "tahomabd.ttf"];
    static readonly string[] CjkFiles = ["YuGothB.ttc", "msgothic.ttc", "msyhbd.ttc", "malgunbd.ttf"];

    // Latin with its accents, Greek and Cyrillic; and kana, CJK ideographs and Hangul.
    static readonly CodepointRanges MainCoverage = CodepointRanges.Parse("20-7e a0-24f 370-3ff 400-4ff 2000-206f");
    static readonly CodepointRanges CjkCoverage = CodepointRanges.Parse("3000-30ff 3400-4dbf 4e00-9fff ac00-d7af ff00-ffef");

    public static FontFile? Find(bool cjk)
    {
        var folder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
        foreach (var name in cjk ? CjkFiles : MainFiles)
        {
            var path = Path.Combine(folder, name);
            if (File.Exists(path)) return new FontFile(path, 0, cjk ? CjkCoverage : MainCoverage);
        }
        return null;
    }
}
