namespace ShellDash.Game.Turtles;

/// <summary>How long a computer turtle may wait between checks and how hard it jumps, by the player's class.</summary>
public static class AiLevelTable
{
    static readonly (float time, int power)[] rows =
    {
        (1.5f, 250), (1.5f, 260), (1.4f, 260), (1.4f, 270), (1.3f, 270), (1.3f, 270), (1.2f, 270),
        (1.2f, 280), (1.1f, 280), (1.1f, 290), (1.0f, 290), (1.0f, 300), (0.9f, 300), (0.9f, 305),
        (0.8f, 305), (0.8f, 310), (0.7f, 310), (0.7f, 315), (0.7f, 320), (0.7f, 325), (0.7f, 330),
    };

    // A class the table does not know (a damaged profile) gets a middling turtle, not the strongest.
    public const float OtherJumpTime = 1.1f;
    public const int OtherJumpPower = 310;

    public static (float jumpTime, int jumpPower) For(int userClass) =>
        userClass >= 0 && userClass < rows.Length ? rows[userClass] : (OtherJumpTime, OtherJumpPower);
}
