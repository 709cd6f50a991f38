using ShellDash.Game.Platform;

namespace ShellDash.Game.Screens;

/// <summary>The settings panel's links to the publisher's pages.</summary>
public sealed partial class UiControl
{
    public void InstagramBtn() => OpenLink(SocialLinks.Instagram);

    public void FacebookBtn() => OpenLink(SocialLinks.Facebook);

    public void YoutubeBtn() => OpenLink(SocialLinks.Youtube);

    /// <summary>Shown on the settings panel for a while when a link could not be opened.</summary>
    public Engine.UI.Label? LinkNotice;
    public const string LinkFailedText = "Could not open the link on this computer";

    void OpenLink(Setting<string> setting)
    {
        if (SocialLinks.Open(PlatformServices.Settings(Rt), Rt.Urls, Rt.Log, setting)) return;
        if (LinkNotice == null) return;
        LinkNotice.Text = LinkFailedText;
        // Shown anew, so its timer starts again.
        LinkNotice.GameObject.SetActive(false);
        LinkNotice.GameObject.SetActive(true);
    }
}
