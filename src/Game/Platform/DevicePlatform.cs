namespace ShellDash.Game.Platform;

/// <summary>The systems the game tells apart; a desktop is "other".</summary>
public enum DevicePlatform { Android, IPhone, Other }
