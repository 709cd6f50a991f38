using System.Globalization;
using System.Text;

namespace ShellDash.Game.Screens;

/// <summary>What a typed name needs before it is taken: at least one character that shows.</summary>
public static class NameRules
{
    // Letters by category that draw nothing: the Hangul fillers and the blank braille cell.
    static readonly int[] BlankLetters = { 0x115F, 0x1160, 0x3164, 0xFFA0, 0x2800 };

    /// <summary>True when some character of the name draws something: not only spaces, joiners or lone marks.</summary>
    public static bool HasVisibleCharacter(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (var r in name.EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(r) || Array.IndexOf(BlankLetters, r.Value) >= 0) continue;
            var category = Rune.GetUnicodeCategory(r);
            if (category is UnicodeCategory.Format or UnicodeCategory.Control or UnicodeCategory.NonSpacingMark
                or UnicodeCategory.EnclosingMark or UnicodeCategory.SpaceSeparator or UnicodeCategory.PrivateUse
                or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate) continue;
            return true;
        }
        return false;
    }
}
