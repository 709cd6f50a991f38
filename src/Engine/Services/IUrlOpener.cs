namespace ShellDash.Engine.Services;

/// <summary>Opens a link in the user's browser.</summary>
public interface IUrlOpener
{
    /// <summary>True when the link went to the browser; false when it was refused or nothing could open it.</summary>
    bool Open(string url);
}
