using System.Diagnostics.CodeAnalysis;

namespace ShellDash.Engine.Scenes;

/// <summary>
/// What a template copy knows while its components are being fixed up: each object, transform and
/// component of the template, and its copy. A component's <see cref="Component.RemapCopy"/> passes its
/// own reference fields through here.
/// </summary>
public sealed class CopyMap
{
    readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => copies[original] = copy;

    internal object this[object original] => copies[original];

    /// <summary>The copy of a reference into the template; a reference outside it stays as it is.</summary>
    [return: NotNullIfNotNull(nameof(item))]
    public T? Of<T>(T? item) where T : class =>
        item != null && copies.TryGetValue(item, out var copy) ? (T)copy : item;

    /// <summary>A fresh list, so copies never share one; items that point into the template are mapped.</summary>
    [return: NotNullIfNotNull(nameof(list))]
    public List<T>? Of<T>(List<T>? list)
    {
        if (list == null) return null;
        var fresh = new List<T>(list.Count);
        foreach (var item in list) fresh.Add(item is object o && copies.TryGetValue(o, out var copy) ? (T)copy : item);
        return fresh;
    }

    /// <summary>A fresh array, so a copy never shares (or points back into) the template's.</summary>
    [return: NotNullIfNotNull(nameof(array))]
    public T[]? Of<T>(T[]? array) where T : class
    {
        if (array == null) return null;
        var fresh = (T[])array.Clone();
        for (int i = 0; i < fresh.Length; i++) fresh[i] = Of(fresh[i])!;
        return fresh;
    }
}
