namespace ShellDash.Engine.Services;

/// <summary>Opens a link in the user's browser.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
