namespace ShellDash.Game.Course.Data;

/// <summary>What a course is for in the draw: a plain course, the one whose baskets fill, the one whose lanes run, or one kept from new players.</summary>
public enum CourseRole { Ordinary, FruitBasket, Traffic, HeldBack }

/// <summary>
/// The roles' names in a file, and the roles the shipped numbers carry: 05 is the fruit-basket course, 11 the
/// traffic course, and 03, 06, 07 and 09 are held back from a player's first three rounds.
/// </summary>
public static class CourseRoles
{
    public const int FruitBasketNumber = 5, TrafficNumber = 11;
    static readonly int[] HeldBackNumbers = [3, 6, 7, 9];

    public static readonly IReadOnlyList<(CourseRole Role, string Name)> Names =
    [
        (CourseRole.Ordinary, "ordinary"), (CourseRole.FruitBasket, "fruit-basket"), (CourseRole.Traffic, "traffic"), (CourseRole.HeldBack, "held-back"),
    ];

    public static CourseRole OfNumber(int number) =>
        number == FruitBasketNumber ? CourseRole.FruitBasket
        : number == TrafficNumber ? CourseRole.Traffic
        : Array.IndexOf(HeldBackNumbers, number) >= 0 ? CourseRole.HeldBack
        : CourseRole.Ordinary;

    public static string NameOf(CourseRole role) => Names.First(n => n.Role == role).Name;

    public static bool TryParse(string name, out CourseRole role)
    {
        foreach (var n in Names)
            if (n.Name == name) { role = n.Role; return true; }
        role = CourseRole.Ordinary;
        return false;
    }
}
