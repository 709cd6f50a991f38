/*
 * Walks the scene depth-first from its roots, parents before children, passing the best camera so
 * far by reference through the recursion.
 */
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.UI;

/// <summary>Finds the live camera with the highest depth, skipping hidden branches of the scene.</summary>
public static class CameraFinder
{
    public static Camera? TopCamera(Scene? scene)
    {
        if (scene == null) return null;
        Camera? best = null;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], ref best);
        return best;
    }

    static void Visit(GameObject go, ref Camera? best)
    {
        // Returning here skips the whole subtree, so ActiveSelf is enough without checking the
        // parents.
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var cam = go.GetComponent<Camera>();
        // The strict comparison keeps the first camera visited on a tie: depths 0, 2, 2 give the
        // second.
        if (cam != null && (best == null || cam.Depth > best.Depth)) best = cam;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject, ref best);
    }
}
