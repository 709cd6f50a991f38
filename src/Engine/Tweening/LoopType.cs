namespace ShellDash.Engine.Tweening;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Loops run forwards and backwards in turn.</summary>
    Yoyo,
}
