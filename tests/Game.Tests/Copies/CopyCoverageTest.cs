/*
 * Plants parts of a template in a component's reference fields, copies the template with
 * Runtime.Instantiate and checks that the copy's fields lead to the copy's own counterparts.
 * ComponentTypes picks the components that can be created, HoldingReferences keeps those with a
 * field to map, and Types makes one theory case of each. PartOf supplies the planted values, and
 * the counterparts are found by position, as child 0 and by component index. NeverCopied is shared
 * with TemplateContentsTest, which backs the exemption by looking through the game's real
 * templates.
 */
using System.Collections;
using System.Reflection;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Tests.Copies;

/// <summary>
/// A template copy points each component's references at the copy's own parts only where the component
/// maps them itself. This walks every component type of the game with reflection (the game does not)
/// and checks that each field holding an object, a component, a list or an array comes out mapped.
/// </summary>
public class CopyCoverageTest
{
    // One each in a scene, built by the scene builder and never copied (the next test holds that); by
    // class name, so a move to another folder keeps them here. A course's parts are made per course.
    internal static readonly HashSet<string> NeverCopied =
    [
        "GameManager", "UiControl", "Cam", "Custom", "Record", "Sound", "AdsManager", "FacebookManager",
        "PauseMenu", "HouseAdScreen", "MatchRecorder", "CourseParts",
    ];

    /// <summary>
    /// The test creates each component with Activator, so abstract types, open generics and types
    /// without a public parameterless constructor are left out.
    /// </summary>
    static IEnumerable<Type> ComponentTypes() =>
        new[] { typeof(Component).Assembly, typeof(ShellDash.Game.Match.GameManager).Assembly, typeof(ShellDash.App.MatchReport).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters
                        && t.GetConstructor(Type.EmptyTypes) != null && !NeverCopied.Contains(t.Name));

    /// <summary>
    /// Climbs the base types one at a time because reflection doesn't return a base class's private
    /// fields. It stops at Component and Behaviour, whose own fields are not checked.
    /// </summary>
    static IEnumerable<FieldInfo> Fields(Type type)
    {
        for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }

    static bool IsPart(Type t) => t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// A List&lt;int&gt; field counts but an int[] field doesn't: lists are taken whatever they
    /// hold, arrays only with reference elements. The assembly-qualified name lets Type.GetType
    /// find the type again from another assembly.
    /// </summary>
    static IEnumerable<string> HoldingReferences() =>
        ComponentTypes()
            .Where(t => Fields(t).Any(f => IsPart(f.FieldType) || IsList(f.FieldType) || (f.FieldType.IsArray && !f.FieldType.GetElementType()!.IsValueType)))
            .Select(t => t.AssemblyQualifiedName!);

    public static TheoryData<string> Types() => new(HoldingReferences());

    [Fact]
    public void TheWalkFindsTheComponentsThatHoldReferences()
    {
        // Guards against a filter that finds too little, which would leave the theory with few
        // cases and no failure. The comma ends the type name in an assembly-qualified name, so a
        // longer name with the same beginning doesn't match.
        var names = HoldingReferences().ToList();
        Assert.Contains(names, n => n.StartsWith("ShellDash.Game.Turtles.AiControl,"));
        Assert.Contains(names, n => n.StartsWith("ShellDash.Engine.UI.Button,"));
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void ACopyPointsEveryReferenceAtItsOwnParts(string typeName)
    {
        var type = Type.GetType(typeName, throwOnError: true)!;
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        using var _ = rt.Enter();
        var template = new GameObject("template");
        var part = new GameObject("part");
        part.Transform.SetParent(template.Transform, worldPositionStays: false);
        var outside = new GameObject("outside");
        var component = (Component)Activator.CreateInstance(type)!;
        template.AddComponent(component);

        // Remembers what went into each field, so the check after the copy knows which counterpart
        // to expect.
        var planted = new List<(FieldInfo field, object value)>();
        foreach (var f in Fields(type))
        {
            var ft = f.FieldType;
            if (IsPart(ft))
            {
                var value = PartOf(ft, part);
                // No creatable type fits this field, so it stays unset and isn't checked.
                if (value == null) continue;
                f.SetValue(component, value);
                planted.Add((f, value));
            }
            else if (IsList(ft))
            {
                var list = (IList)Activator.CreateInstance(ft)!;
                var element = ft.GetGenericArguments()[0];
                // With no part to add the list stays empty, and the test still demands that the
                // copy gets a list of its own.
                if (IsPart(element) && PartOf(element, part) is { } item) list.Add(item);
                f.SetValue(component, list);
                planted.Add((f, list));
            }
            else if (ft.IsArray && !ft.GetElementType()!.IsValueType)
            {
                var element = ft.GetElementType()!;
                // The one slot may stay null, as in a string[]; the element check further down
                // skips nulls.
                var array = Array.CreateInstance(element, 1);
                if (IsPart(element) && PartOf(element, part) is { } item) array.SetValue(item, 0);
                f.SetValue(component, array);
                planted.Add((f, array));
            }
        }
        // If each field had been skipped, the loop below would check nothing and pass.
        Assert.NotEmpty(planted);

        var copy = rt.Instantiate(template, outside.Transform);
        // Relies on a copy keeping its components in the template's order, so the same index finds
        // the counterpart.
        var copied = copy.Components[template.Components.ToList().IndexOf(component)];
        // The part was the first child given to the template, so its copy is looked up as child 0.
        var copyPart = copy.Transform.Children[0].GameObject;
        foreach (var (f, original) in planted)
        {
            var value = f.GetValue(copied);
            Assert.True(value != null, $"{type.Name}.{f.Name} is lost in a copy");
            switch (original)
            {
                case GameObject: Assert.Same(copyPart, value); break;
                case Transform: Assert.Same(copyPart.Transform, value); break;
                case Component c:
                    Assert.True(ReferenceEquals(value, copyPart.Components[part.Components.ToList().IndexOf(c)]),
                        $"{type.Name}.{f.Name} still points into the template");
                    break;
                // Arrays implement IList too, so this case serves both lists and arrays. The
                // container must be a new one, of equal length, and its elements must be new as
                // well.
                case IList list:
                    Assert.True(!ReferenceEquals(value, list), $"{type.Name}.{f.Name} is shared with the template");
                    var items = (IList)value;
                    Assert.Equal(list.Count, items.Count);
                    for (int i = 0; i < list.Count; i++)
                        if (list[i] != null)
                            Assert.True(!ReferenceEquals(list[i], items[i]), $"{type.Name}.{f.Name}[{i}] still points into the template");
                    break;
            }
        }
    }

    // A part of the given type on the template's child: the object, its transform, or a component of a
    // concrete type that fits the field.
    static object? PartOf(Type type, GameObject part)
    {
        if (type == typeof(GameObject)) return part;
        if (type == typeof(Transform)) return part.Transform;
        var concrete = type.IsAbstract
            ? typeof(Component).Assembly.GetTypes().FirstOrDefault(t => type.IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
            : type.GetConstructor(Type.EmptyTypes) != null ? type : null;
        if (concrete == null) return null;
        // Two fields of the same type get the same component rather than a second one on the part.
        var existing = part.Components.FirstOrDefault(c => c.GetType() == concrete);
        return existing ?? part.AddComponent((Component)Activator.CreateInstance(concrete)!);
    }
}
