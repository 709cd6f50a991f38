/*
 * Checks by reflection which way the dependencies run: no type in the rule namespaces may touch a
 * screen type, and the engine assembly may not reference the game or Raylib. Uses lists what a
 * type declares and hands its methods to BodyTypes, which decodes their IL and resolves the tokens
 * in it. The engine test needs neither and reads only the names of referenced assemblies. The last
 * test runs Uses on Probe, so a walker that stopped seeing into method bodies fails there instead
 * of letting the rule test pass on nothing.
 */
using System.Reflection;
using System.Reflection.Emit;
using ShellDash.Engine.Hosting;
using ShellDash.Game.Match;

namespace ShellDash.Game.Tests.Architecture;

/// <summary>
/// The rules never look at the screens, and the engine never at the game: every type a rule's code
/// touches (in its members' signatures and in its method bodies) is checked.
/// </summary>
public class DependencyDirectionTests
{
    const string Screens = "ShellDash.Game.Screens";

    public static TheoryData<string> RuleNamespaces => new()
    {
        "ShellDash.Game.Match", "ShellDash.Game.Turtles", "ShellDash.Game.Course", "ShellDash.Game.Profile",
    };

    [Theory]
    [MemberData(nameof(RuleNamespaces))]
    public void TheRulesReferToNoScreen(string rules)
    {
        var game = typeof(GameManager).Assembly;
        // The set merges a use that turns up many times in one method and keeps the failure
        // message in a stable order.
        var offending = new SortedSet<string>();
        // The added dot keeps the match to whole namespace parts: "ShellDash.Game.Match" takes in
        // "ShellDash.Game.Match.Sub" but not "ShellDash.Game.Matches". GetTypes also returns
        // nested types, so code inside lambdas and iterators is covered.
        foreach (var type in game.GetTypes().Where(t => t.Namespace is { } ns && (ns == rules || ns.StartsWith(rules + "."))))
            foreach (var (where, used) in Uses(type))
                if (used.Namespace is { } ns && (ns == Screens || ns.StartsWith(Screens + ".")))
                    offending.Add($"{where} uses {used.FullName}");
        Assert.True(offending.Count == 0, string.Join("\n", offending));
    }

    [Fact]
    public void TheEngineKnowsNothingOfTheGame()
    {
        foreach (var engine in new[] { typeof(Runtime).Assembly })
        {
            var names = engine.GetReferencedAssemblies().Select(a => a.Name!).ToList();
            Assert.DoesNotContain(names, n => n.StartsWith("ShellDash.Game", StringComparison.Ordinal));
            Assert.DoesNotContain(names, n => n.StartsWith("Raylib", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void TheCheckSeesATypeUsedOnlyInsideAMethodBody()
    {
        // A body that only makes and drops a screen object: no signature shows it.
        var uses = Uses(typeof(Probe)).Select(u => u.used).ToList();
        Assert.Contains(typeof(Game.Screens.UiControl), uses);
    }

    sealed class Probe
    {
        /// <summary>
        /// Never called; only its IL is read. The constructor token resolves to a method whose
        /// DeclaringType is UiControl, which is what BodyTypes yields.
        /// </summary>
        public static void Touch() => _ = new Game.Screens.UiControl().ToString();
    }

    static IEnumerable<(string where, Type used)> Uses(Type type)
    {
        // DeclaredOnly leaves inherited members to the base type, which is reported by itself just
        // below.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        if (type.BaseType != null) yield return (type.FullName!, type.BaseType);
        foreach (var f in type.GetFields(all)) yield return ($"{type.FullName}.{f.Name}", f.FieldType);
        foreach (var p in type.GetProperties(all)) yield return ($"{type.FullName}.{p.Name}", p.PropertyType);
        // GetMethods leaves constructors out, and field initialisers run inside them, so they are
        // added here.
        var methods = type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all));
        foreach (var m in methods)
        {
            string where = $"{type.FullName}.{m.Name}";
            if (m is MethodInfo mi) yield return (where, mi.ReturnType);
            foreach (var p in m.GetParameters()) yield return (where, p.ParameterType);
            foreach (var used in BodyTypes(m)) yield return (where, used);
        }
    }

    /// <summary>
    /// Keyed by the opcode's signed 16-bit value, so BodyTypes has to build its lookup key in the
    /// same form.
    /// </summary>
    static readonly Dictionary<short, OpCode> opCodes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    // Walks the method's IL and resolves every type, field and method token it names.
    static IEnumerable<Type> BodyTypes(MethodBase method)
    {
        // Abstract and extern methods have no body and yield nothing.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) yield break;
        var module = method.Module;
        // A token inside generic code may name a type parameter, which resolves only with the
        // arguments of the type and the method at hand.
        Type[]? typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int i = 0; i < il.Length;)
        {
            // 0xFE starts a two-byte opcode: the bytes FE 01 (ceq) give 0xFE01, which is -511 as a
            // short, and i then moves on by 2 to the operand.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = opCodes[value];
            // The size must be exact, or the next round would read operand bytes as an opcode. A
            // switch holds a count and then one 4-byte target per case, so 3 cases take 4 + 12 =
            // 16 bytes.
            int size = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
            if (op.OperandType is OperandType.InlineType or OperandType.InlineTok or OperandType.InlineField or OperandType.InlineMethod)
            {
                int token = BitConverter.ToInt32(il, i);
                MemberInfo? member = null;
                // A token that can't be resolved leaves member null, so nothing is yielded and the
                // walk goes on past it.
                try { member = module.ResolveMember(token, typeArgs, methodArgs); }
                catch (ArgumentException) { }
                switch (member)
                {
                    case Type t: yield return t; break;
                    case FieldInfo f: yield return f.DeclaringType!; yield return f.FieldType; break;
                    case MethodBase m: yield return m.DeclaringType!; break;
                }
            }
            i += size;
        }
    }
}
