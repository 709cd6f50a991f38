namespace ShellDash.Engine.Scenes;

/// <summary>
/// Copies a template object: the hierarchy, names, tags, activity, local poses and components. Each
/// component is copied field for field, then points its own references into the template at their copies
/// (<see cref="Component.RemapCopy"/>); other references (materials, meshes, clips) stay shared.
/// </summary>
internal static class Cloner
{
    public static GameObject Copy(GameObject template)
    {
        var map = new CopyMap();
        var copy = CopyHierarchy(template, null, map);
        var pairs = new List<(Component original, Component copy)>();
        foreach (var original in template.SelfAndDescendants())
        {
            var target = (GameObject)map[original];
            foreach (var c in original.Components)
            {
                if (c.IsDestroyed) continue;
                var cc = c.CopyFields();
                cc.GameObject = target;
                cc.LiveInternal = false;
                if (cc is Behaviour b) { b.Awoken = false; b.Started = false; b.EnabledCalled = false; }
                map.Add(c, cc);
                pairs.Add((c, cc));
            }
        }
        foreach (var (original, cc) in pairs)
        {
            cc.RemapCopy(map);
            ((GameObject)map[original.GameObject]).AttachCopiedComponent(cc);
        }
        foreach (var (original, cc) in pairs) cc.OnCopied(original);
        return copy;
    }

    static GameObject CopyHierarchy(GameObject source, GameObject? parent, CopyMap map)
    {
        var go = new GameObject(source.Name) { Tag = source.Tag };
        if (!source.ActiveSelf) go.SetActive(false);
        go.Transform.LocalPosition = source.Transform.LocalPosition;
        go.Transform.LocalRotation = source.Transform.LocalRotation;
        go.Transform.LocalScale = source.Transform.LocalScale;
        if (parent != null) go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        map.Add(source, go);
        map.Add(source.Transform, go.Transform);
        foreach (var child in source.Transform.Children) CopyHierarchy(child.GameObject, go, map);
        return go;
    }
}
