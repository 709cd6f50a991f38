using ShellDash.Game.Platform;

namespace ShellDash.Game.Screens;

/// <summary>The settings panel's links to the publisher's pages.</summary>
public sealed partial class UiControl
{
    public void InstagramBtn() => OpenLink(SocialLinks.Instagram);

    public void FacebookBtn() => OpenLink(SocialLinks.Facebook);

    public void YoutubeBtn() => OpenLink(SocialLinks.Youtube);

    void OpenLink(Setting<string> setting) => SocialLinks.Open(PlatformServices.Settings(Rt), Rt.Urls, Rt.Log, setting);
}
