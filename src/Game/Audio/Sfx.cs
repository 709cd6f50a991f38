namespace ShellDash.Game.Audio;

/// <summary>The sound effects, in the order of their clips.</summary>
public enum Sfx
{
    Jump, Land, Splash, Sizzle, Thud, Beep, Go, Goal, SentBack, Button, Crown, Purchase, Unlock,
}
