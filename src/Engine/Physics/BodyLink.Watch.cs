using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Physics;

/// <summary>Which transforms a body listens to, so game-side moves reach it.</summary>
internal sealed partial class BodyLink
{
    void Watch()
    {
        Unwatch();
        for (var t = Owner.Transform; t != null; t = t.Parent) { watchedChain.Add(t); t.Watch(onOwnerChanged); }
        foreach (var c in Colliders)
            for (var t = c.Transform; t != null && t != Owner.Transform; t = t.Parent)
                if (!watchedShapes.Contains(t)) { watchedShapes.Add(t); t.Watch(onShapeMoved); }
    }

    void Unwatch()
    {
        foreach (var t in watchedChain) t.Unwatch(onOwnerChanged);
        foreach (var t in watchedShapes) t.Unwatch(onShapeMoved);
        watchedChain.Clear();
        watchedShapes.Clear();
    }

    /// <summary>True when the owner's parent chain is no longer the one watched (it was re-parented).</summary>
    public bool ChainChanged()
    {
        int i = 0;
        for (var t = Owner.Transform; t != null; t = t.Parent, i++)
            if (i >= watchedChain.Count || watchedChain[i] != t) return true;
        return i != watchedChain.Count;
    }

    void OwnerChanged()
    {
        if (registry.SuppressTransformEvents) return;
        PoseDirty = true;
        registry.MarkPose(this);
    }

    // A collider below the owner moved, was scaled or was re-parented: looked at before the next step.
    void ShapeMoved()
    {
        if (registry.SuppressTransformEvents) return;
        ShapesDirty = true;
        PoseDirty = true;
        registry.MarkPose(this);
    }
}
