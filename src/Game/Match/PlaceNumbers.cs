using System.Globalization;

namespace ShellDash.Game.Match;

/// <summary>
/// Place numbers as text, made once each: a standings row is filled inside a goal contact. The places a
/// match can have are made up front, so a race never makes one.
/// </summary>
public static class PlaceNumbers
{
    const int Kept = 256, MadeAtStart = 64;
    static readonly string?[] texts = new string?[Kept];
    static readonly string?[] ranked = new string?[Kept];

    static PlaceNumbers()
    {
        for (int i = 0; i < MadeAtStart; i++) WithSuffix(i);
    }

    public static string Of(int place)
    {
        if (place < 0 || place >= Kept) return place.ToString(CultureInfo.InvariantCulture);
        return texts[place] ??= place.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"1st", "2nd", "3rd", "4th"...: the number with its place suffix.</summary>
    public static string WithSuffix(int place)
    {
        if (place < 0 || place >= Kept) return Of(place) + Match.GameManager.RankText(place);
        return ranked[place] ??= Of(place) + Match.GameManager.RankText(place);
    }
}
