/*
 * Checks that instantiating a template copies its whole hierarchy, and that references held by its
 * behaviours end up on the copy's own parts. Build makes and loads a small template with a Rig
 * that refers to its parts in several ways: single objects, a transform, a component, a list, an
 * array and one object outside the template. The tests then copy it and look at the copy, the
 * untouched template and the list of parts that have woken.
 */
using System.Numerics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Scenes;

public class InstantiateTests : DisposesRuntimes
{
    sealed class Part : Behaviour
    {
        // Outside the fields, which a copy takes over from its template.
        public static readonly List<Part> Woken = new();
        /// <summary>
        /// The list is shared by every runtime in the process, so adding is locked and the tests
        /// look for particular parts instead of counting the whole list.
        /// </summary>
        protected internal override void Awake() { lock (Woken) Woken.Add(this); }
    }

    sealed class Rig : Behaviour
    {
        public GameObject? Head;
        public Transform? Tail;
        public Part? HeadPart;
        public GameObject? Outside;
        public List<GameObject> Legs = new();
        public Part[] Parts = Array.Empty<Part>();
        public int Count = 3;

        /// <summary>
        /// Swaps each reference to a template part for its counterpart in the copy. Without this
        /// the copied fields would still point into the template. An object outside the template
        /// has no counterpart and stays as it is; Count is a plain value and needs no mapping.
        /// </summary>
        protected internal override void RemapCopy(CopyMap map)
        {
            Head = map.Of(Head);
            Tail = map.Of(Tail);
            HeadPart = map.Of(HeadPart);
            Outside = map.Of(Outside);
            Legs = map.Of(Legs);
            Parts = map.Of(Parts);
        }
    }

    (Runtime rt, GameObject template, GameObject outside) Build()
    {
        var rt = Keep(new Runtime(new RuntimeOptions { Seed = 1 }));
        var scene = new Scene("copies");
        var outside = scene.Create("outside");
        var template = scene.Create("turtle");
        template.Tag = "Ai";
        var head = scene.Create("head", template, new Part());
        var tail = scene.Create("tail", template);
        tail.Transform.LocalPosition = new Vector3(0, 0, -1);
        var leg = scene.Create("leg", tail, new Part());
        // Switched off before loading, so that neither this leg nor its copy wakes; the second
        // test depends on that.
        leg.SetActive(false);
        var rig = template.AddComponent<Rig>();
        rig.Head = head;
        rig.Tail = tail.Transform;
        rig.HeadPart = head.GetComponent<Part>();
        rig.Outside = outside;
        rig.Legs.Add(leg);
        // Holds one part on an active object and one on an inactive one, so the array shows that
        // mapping does not depend on a part being active.
        rig.Parts = new[] { head.GetComponent<Part>()!, leg.GetComponent<Part>()! };
        rt.Scenes.Load(scene);
        return (rt, template, outside);
    }

    [Fact]
    public void ACopyKeepsTheHierarchyAndPointsItsReferencesAtItsOwnParts()
    {
        var (rt, template, outside) = Build();
        var copy = rt.Instantiate(template);
        var rig = copy.GetComponent<Rig>()!;
        // Children are found by creation order: head is 0, tail is 1, and the leg hangs under the
        // tail.
        var head = copy.Transform.GetChild(0).GameObject;
        var tail = copy.Transform.GetChild(1);
        var leg = tail.GetChild(0).GameObject;

        Assert.Equal(("turtle", "Ai", "head", "tail", "leg"), (copy.Name, copy.Tag, head.Name, tail.GameObject.Name, leg.Name));
        Assert.False(leg.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, -1), tail.LocalPosition);
        Assert.Same(head, rig.Head);
        Assert.Same(tail, rig.Tail);
        Assert.Same(head.GetComponent<Part>(), rig.HeadPart);
        // Single also proves that the copied list holds one leg, not the template's leg beside the
        // copy's.
        Assert.Same(leg, Assert.Single(rig.Legs));
        Assert.Equal(new[] { head.GetComponent<Part>(), leg.GetComponent<Part>() }, rig.Parts);
        Assert.Same(outside, rig.Outside);
        Assert.Equal(3, rig.Count);
    }

    [Fact]
    public void TheTemplateIsLeftAsItWasAndOnlyShownCopiesWake()
    {
        var (rt, template, _) = Build();
        var original = template.GetComponent<Rig>()!;
        var copy = rt.Instantiate(template);
        var rig = copy.GetComponent<Rig>()!;
        // Emptying the copy's list and overwriting an array slot would show in the template if the
        // two shared either collection.
        rig.Legs.Clear();
        rig.Parts[0] = null!;

        Assert.Single(original.Legs);
        Assert.NotNull(original.Parts[0]);
        Assert.Same(template.Transform.GetChild(0).GameObject, original.Head);
        // The copy's head part must be in the list exactly once: missing means it never woke,
        // twice means it woke again.
        Assert.Single(Part.Woken, copy.Transform.GetChild(0).GameObject.GetComponent<Part>());
        Assert.DoesNotContain(copy.Transform.GetChild(1).GetChild(0).GameObject.GetComponent<Part>(), Part.Woken);
    }
}
