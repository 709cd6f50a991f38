namespace ShellDash.DevServer;

/// <summary>A promotion card the ad server hands out: what it shows, in the game's own art.</summary>
public sealed record Creative(string Id, string Kind, string Title, string Line, string Accent, int Art);

/// <summary>The creatives served at GET /ads/creatives.</summary>
public static class Creatives
{
    public static readonly IReadOnlyList<Creative> Served =
    [
        new("srv-course-5", "course", "FRUIT FRENZY", "Dodge the falling fruit. Only 30 get through!", "#EF476F", 5),
        new("srv-course-11", "course", "RUSH HOUR", "Hop the traffic lanes to the flag", "#FFD23F", 11),
        new("srv-skin-2", "skin", "NEW LOOK", "Unlock a skin: watch one short video", "#8ED1FC", 2),
        new("srv-emblem-10", "emblem", "CLASS 10", "Win finals, climb to class 20", "#7BD389", 10),
    ];
}
