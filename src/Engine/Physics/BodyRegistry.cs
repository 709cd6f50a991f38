using Jitter2;
using Jitter2.Dynamics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Physics;

/// <summary>
/// Keeps the Jitter bodies in line with the scene: which colliders form which body (the nearest live Rigidbody
/// on the collider's object or a parent; otherwise a static body of the collider's own object). Changes are
/// marked as they happen and applied together before the next step or query.
/// </summary>
internal sealed class BodyRegistry
{
    readonly Dictionary<GameObject, BodyLink> byOwner = new(256);
    // Links of hidden objects, kept for when they are shown again; they then take a new id, as a new link would.
    readonly Dictionary<GameObject, BodyLink> dormant = new(256);
    readonly List<Collider> below = new(8);
    readonly List<Collider> dirtyColliders = new(64);
    readonly List<Rigidbody> dirtyBodies = new(64);
    readonly List<BodyLink> rebuild = new(64);
    readonly List<BodyLink> poseQueue = new(64);
    readonly Action<RigidBody> subscribe;
    int nextId = 1;
    bool dirty;

    public BodyRegistry(World world, ContactTracker contacts)
    {
        World = world;
        Contacts = contacts;
        subscribe = contacts.Subscribe;
    }

    public World World { get; }
    public ContactTracker Contacts { get; }
    /// <summary>Links that carry a Rigidbody, in creation order (stepped every physics step).</summary>
    public List<BodyLink> Moving { get; } = new(256);
    public Dictionary<ulong, Collider> ShapeColliders { get; } = new(512);
    public bool SuppressTransformEvents;
    /// <summary>Bytes Jitter2 allocated on the loop thread making and removing bodies and shapes.</summary>
    public long JitterAllocatedBytes;
    public int LinkCount => byOwner.Count;
    /// <summary>The links of every body in the world.</summary>
    public Dictionary<GameObject, BodyLink>.ValueCollection Links => byOwner.Values;
    /// <summary>Moves on whenever a body is made or removed, or starts or stops moving by itself.</summary>
    public int BodySetVersion;

    public void MarkCollider(Collider c) { dirtyColliders.Add(c); dirty = true; }
    public void MarkRigidbody(Rigidbody rb) { dirtyBodies.Add(rb); dirty = true; }

    public void MarkPose(BodyLink link)
    {
        if (link.QueuedForPose) return;
        link.QueuedForPose = true;
        poseQueue.Add(link);
        dirty = true;
    }

    /// <summary>Static bodies whose transform moved; drained by the step.</summary>
    public void PushStaticPoses()
    {
        foreach (var link in poseQueue)
        {
            link.QueuedForPose = false;
            if (link.Body != null && link.Rigidbody == null) link.PushPose(0f);
        }
        poseQueue.Clear();
    }

    public void Flush()
    {
        if (!dirty || World.IsDisposed) return;
        dirty = false;

        // A re-parented owner may now sit under another Rigidbody, or no longer under its own.
        foreach (var link in poseQueue)
            if (link.Body != null && link.ChainChanged())
                foreach (var c in link.Colliders) dirtyColliders.Add(c);

        for (int i = 0; i < dirtyBodies.Count; i++) ResolveRigidbody(dirtyBodies[i]);
        dirtyBodies.Clear();
        for (int i = 0; i < dirtyColliders.Count; i++) ResolveCollider(dirtyColliders[i]);
        dirtyColliders.Clear();

        foreach (var link in rebuild)
        {
            link.QueuedForRebuild = false;
            if (link.Rigidbody == null && link.Colliders.Count == 0) { Remove(link); continue; }
            link.Build(subscribe);
            if (link.Rigidbody != null && !link.InBodyList) { Moving.Add(link); link.InBodyList = true; BodySetVersion++; }
            else if (link.Rigidbody == null && link.InBodyList) { Moving.Remove(link); link.InBodyList = false; BodySetVersion++; }
        }
        rebuild.Clear();
    }

    void ResolveRigidbody(Rigidbody rb)
    {
        bool live = rb.LiveInternal && !rb.IsDestroyed && rb.GameObject.GetComponent<Rigidbody>() == rb;
        if (live && rb.Link == null)
        {
            var link = GetOrCreate(rb.GameObject);
            if (link.Rigidbody != null && link.Rigidbody != rb) return;
            link.Rigidbody = rb;
            rb.Link = link;
            Rebuild(link);
            // Colliders below it that belonged to a static body or a parent's body come over.
            rb.GameObject.GetComponentsInChildren(below);
            dirtyColliders.AddRange(below);
            below.Clear();
        }
        else if (!live && rb.Link == null && rb.IsDestroyed) dormant.Remove(rb.GameObject);
        else if (!live && rb.Link is { } old)
        {
            old.Discard();
            old.Rigidbody = null;
            rb.Link = null;
            rb.ClearPending();
            Rebuild(old);
            foreach (var c in old.Colliders) dirtyColliders.Add(c);
        }
    }

    void ResolveCollider(Collider c)
    {
        BodyLink? target = c.LiveInternal && !c.IsDestroyed ? OwnerOf(c) : null;
        if (c.IsDestroyed && c.Link == null) dormant.Remove(c.GameObject);
        if (c.Link != target)
        {
            if (c.Link != null) { c.Link.Colliders.Remove(c); Rebuild(c.Link); }
            if (target != null) { target.Colliders.Add(c); Rebuild(target); }
            c.Link = target;
        }
        else if (target != null) Rebuild(target);
    }

    BodyLink OwnerOf(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb == null || !rb.LiveInternal) continue;
            if (rb.Link == null) ResolveRigidbody(rb);
            if (rb.Link != null) return rb.Link;
        }
        return GetOrCreate(c.GameObject);
    }

    BodyLink GetOrCreate(GameObject owner)
    {
        if (!byOwner.TryGetValue(owner, out var link))
        {
            if (dormant.Remove(owner, out link)) link.Renew(nextId++);
            else link = new BodyLink(this, nextId++, owner);
            byOwner.Add(owner, link);
        }
        return link;
    }

    readonly List<Rigidbody> preparing = new(8);

    /// <summary>
    /// For a hidden object about to be handed out again and again (a pool's spare): its bodies' links and
    /// pose records are made now, as if it had been shown once, so its first showing allocates no more than the next.
    /// </summary>
    public void Prepare(GameObject root)
    {
        root.GetComponentsInChildren(preparing, includeInactive: true);
        foreach (var rb in preparing)
        {
            var owner = rb.GameObject;
            if (rb.IsDestroyed || owner.GetComponent<Rigidbody>() != rb || byOwner.ContainsKey(owner) || dormant.ContainsKey(owner)) continue;
            var link = new BodyLink(this, 0, owner);
            link.Reserve();
            dormant[owner] = link;
            owner.Transform.Steps ??= new Rendering.StepPoses();
        }
        preparing.Clear();
    }

    void Rebuild(BodyLink link)
    {
        if (link.QueuedForRebuild) return;
        link.QueuedForRebuild = true;
        rebuild.Add(link);
    }

    void Remove(BodyLink link)
    {
        link.Discard();
        byOwner.Remove(link.Owner);
        if (link.InBodyList) { Moving.Remove(link); link.InBodyList = false; BodySetVersion++; }
        if (!link.Owner.IsDestroyed && !clearing) dormant[link.Owner] = link;
    }

    bool clearing;

    public void Clear()
    {
        clearing = true;
        try { foreach (var link in byOwner.Values.ToArray()) Remove(link); }
        finally { clearing = false; }
        dormant.Clear();
    }
}
