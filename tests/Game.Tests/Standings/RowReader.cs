using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Screens;

namespace ShellDash.Game.Tests.Standings;

/// <summary>What a standings row shows, read back as place, name and colour number (the swatch's index).</summary>
static class RowReader
{
    public static (int rank, string name, int color) Read(UiControl ui, GameObject row)
    {
        var t = row.Transform;
        var place = t.GetChild(0).GameObject.GetComponent<Label>()!.Text;
        var swatch = t.GetChild(1).GameObject.GetComponent<Image>()!.Sprite;
        return (place.Length == 0 ? 0 : int.Parse(place), t.GetChild(2).GameObject.GetComponent<Label>()!.Text,
            swatch == null ? -1 : ui.TurtleColorImgList.IndexOf(swatch));
    }

    /// <summary>The last row added to the list (rows being destroyed left out).</summary>
    public static (int rank, string name, int color) Last(UiControl ui) =>
        Read(ui, ui.RankingParents!.Transform.Children.Select(c => c.GameObject).Last(g => !g.IsDestroyed));

    public static (int rank, string name, int color) Mine(UiControl ui) => Read(ui, ui.MyRanking!);
}
