using System.Collections;
using System.Reflection;

namespace ShellDash.Engine.Scenes;

/// <summary>
/// Copies a template object: the hierarchy, names, tags, activity, local poses and components. Fields that
/// point at objects or components inside the template are pointed at their copies; lists of such
/// references are copied. Routines kept in fields are not carried over. Other references (materials, meshes,
/// clips) stay shared.
/// </summary>
internal static class Cloner
{
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Copy(GameObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyHierarchy(template, null, map);
        var pairs = new List<(Component original, Component copy)>();
        foreach (var original in template.SelfAndDescendants())
        {
            var target = (GameObject)map[original];
            foreach (var c in original.Components)
            {
                if (c.IsDestroyed) continue;
                var cc = (Component)memberwiseClone.Invoke(c, null)!;
                cc.GameObject = target;
                cc.LiveInternal = false;
                if (cc is Behaviour b) { b.Awoken = false; b.Started = false; b.EnabledCalled = false; }
                map[c] = cc;
                pairs.Add((c, cc));
            }
        }
        foreach (var (original, cc) in pairs)
        {
            Remap(cc, map);
            ((GameObject)map[original.GameObject]).AttachCopiedComponent(cc);
        }
        foreach (var (original, cc) in pairs) cc.OnCopied(original);
        return copy;
    }

    static GameObject CopyHierarchy(GameObject source, GameObject? parent, Dictionary<object, object> map)
    {
        var go = new GameObject(source.Name) { Tag = source.Tag };
        if (!source.ActiveSelf) go.SetActive(false);
        go.Transform.LocalPosition = source.Transform.LocalPosition;
        go.Transform.LocalRotation = source.Transform.LocalRotation;
        go.Transform.LocalScale = source.Transform.LocalScale;
        if (parent != null) go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        map[source] = go;
        map[source.Transform] = go.Transform;
        foreach (var child in source.Transform.Children) CopyHierarchy(child.GameObject, go, map);
        return go;
    }

    static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            // A routine belongs to the behaviour that made it: a copy makes its own when it needs one.
            if (value is Timing.Routine) { f.SetValue(c, null); continue; }
            if (value is GameObject or Transform or Component)
            {
                if (map.TryGetValue(value, out var mapped)) f.SetValue(c, mapped);
            }
            else if (value is IList list && IsReferenceList(f.FieldType))
            {
                var fresh = (IList)Activator.CreateInstance(f.FieldType)!;
                foreach (var item in list) fresh.Add(item != null && map.TryGetValue(item, out var m) ? m : item);
                f.SetValue(c, fresh);
            }
            else if (value is Array array && array.Rank == 1 && !f.FieldType.GetElementType()!.IsValueType)
            {
                // Arrays too: a copy must not share (or point back into) the template's array.
                var fresh = (Array)array.Clone();
                for (int i = 0; i < fresh.Length; i++)
                {
                    var item = fresh.GetValue(i);
                    if (item != null && map.TryGetValue(item, out var m)) fresh.SetValue(m, i);
                }
                f.SetValue(c, fresh);
            }
        }
    }

    // Every list is copied, so copies never share mutable state; its items are remapped when they point inside.
    static bool IsReferenceList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    static FieldInfo[] Fields(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            return fieldCache[type] = list.ToArray();
        }
    }
}
