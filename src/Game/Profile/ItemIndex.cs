using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Profile;

/// <summary>An item button's number: its place among the children of its container.</summary>
internal static class ItemIndex
{
    public static int Among(GameObject? container, GameObject button, int limit = int.MaxValue)
    {
        if (container == null) return -1;
        int n = Math.Min(limit, container.Transform.ChildCount);
        for (int k = 0; k < n; k++)
            if (container.Transform.GetChild(k).GameObject == button) return k;
        return -1;
    }
}
