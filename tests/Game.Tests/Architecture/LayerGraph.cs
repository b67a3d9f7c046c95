/*
 * Finds forbidden dependencies between the subsystems of an assembly by reading its metadata and
 * IL. Edges walks the types, asks Used for the types each one mentions, and maps both ends to a
 * subsystem with LayerOf; Used takes the contents of method bodies from BodyReferences. Problems
 * then judges a finished edge map against Order and passes its keys to Cycle, so it works just as
 * well on a map written by hand.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Dravolin.Game.Tests.Architecture;

/// <summary>
/// The subsystems of the Game assembly and the edges between them, read from the compiled code: every type a
/// type names in its base, interfaces, fields, signatures, attributes and method bodies (lambdas and routines
/// are nested types, so they count for the type that wrote them).
/// </summary>
public static class LayerGraph
{
    /// <summary>The layers lowest first; a subsystem may use its own and the ones before it.</summary>
    public static readonly string[] Order =
    {
        "Foundation", "Windows", "Services", "Boards", "Effects", "Match", "StagePlay", "Meta", "DevTools", "Shell",
    };

    // Util.Debug keeps the name its callers know and lives with the foundation.
    private static readonly Dictionary<string, string> Aliases = new() { ["Util"] = "Foundation" };

    /// <summary>
    /// The trailing dot keeps out namespaces that merely begin with the same letters, and the bare
    /// root namespace, which gives null.
    /// </summary>
    private const string Root = "Dravolin.Game.";

    /// <summary>The subsystem of a namespace of the Game assembly, or null for one outside it.</summary>
    public static string? LayerOf(string? ns)
    {
        if (ns is null || !ns.StartsWith(Root, StringComparison.Ordinal))
            return null;
        // Only the first segment after the root counts, so Dravolin.Game.Boards.Parts would give
        // Boards.
        var name = ns[Root.Length..].Split('.')[0];
        // A name without an alias comes back unchanged, so an unknown subsystem stays visible and
        // Problems can report it.
        return Aliases.GetValueOrDefault(name, name);
    }

    /// <summary>Every edge between two different subsystems, with one example of the types that make it.</summary>
    public static Dictionary<(string From, string To), string> Edges(Assembly assembly)
    {
        var edges = new Dictionary<(string, string), string>();
        foreach (var type in assembly.GetTypes())
        {
            // Reflection gives a nested type the namespace of the type around it, which is how
            // closures and iterator classes land in the right subsystem.
            var from = LayerOf(type.Namespace);
            if (from is null)
                continue;
            // Uses inside the same subsystem or outside the root make no edge. TryAdd keeps the
            // first example found for a pair.
            foreach (var used in Used(type))
                if (LayerOf(used.Namespace) is { } to && to != from)
                    edges.TryAdd((from, to), $"{type.FullName} uses {used.FullName}");
        }
        return edges;
    }

    /// <summary>What is wrong with the edges: a subsystem outside the order, an edge up the order, a cycle.</summary>
    public static List<string> Problems(IReadOnlyDictionary<(string From, string To), string> edges)
    {
        var problems = new List<string>();
        foreach (var ((from, to), example) in edges)
        {
            // The index is the rank and -1 means the name is missing. Boards (3) to Match (5) goes
            // up and is reported, Match to Boards is allowed. The missing case is tested first
            // because -1 would otherwise be compared as a rank.
            int f = Array.IndexOf(Order, from), t = Array.IndexOf(Order, to);
            if (f < 0 || t < 0)
                problems.Add($"{(f < 0 ? from : to)} has no place in the layer order ({example})");
            else if (t > f)
                problems.Add($"{from} reaches up to {to}: {example}");
        }
        // Edges already reported above are searched too, so a pair that points both ways gives an
        // upward edge and a cycle.
        if (Cycle(edges.Keys) is { } cycle)
            problems.Add("cycle: " + string.Join(" -> ", cycle));
        return problems;
    }

    /// <summary>
    /// Depth-first search that stops at the first cycle and returns its nodes with the starting one
    /// repeated at the end, or null when there is none.
    /// </summary>
    private static List<string>? Cycle(IEnumerable<(string From, string To)> edges)
    {
        var next = edges.GroupBy(e => e.From).ToDictionary(g => g.Key, g => g.Select(e => e.To).ToList());
        var done = new HashSet<string>();
        var path = new List<string>();
        List<string>? Walk(string node)
        {
            // This check must precede the one on done: a node on the path is in done as well, so
            // the other order would miss the node that closes the cycle. With Boards, Match on the
            // path and Boards next, the index is 0 and the result is Boards, Match, Boards.
            int at = path.IndexOf(node);
            if (at >= 0)
                return path.Skip(at).Append(node).ToList();
            if (!done.Add(node))
                return null;
            path.Add(node);
            // A subsystem that is only ever a target has no entry in next and counts as a leaf.
            foreach (var to in next.GetValueOrDefault(node) ?? new List<string>())
                if (Walk(to) is { } found)
                    return found;
            // Without this step a sibling branch that reaches the node later would look like a
            // cycle.
            path.RemoveAt(path.Count - 1);
            return null;
        }
        // Sorted starting points keep the search from depending on the order of the dictionary's
        // keys.
        foreach (var node in next.Keys.Order())
            if (Walk(node) is { } cycle)
                return cycle;
        return null;
    }

    /// <summary>
    /// DeclaredOnly leaves inherited members to the base type that declares them, so an edge names
    /// the type that caused it.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static IEnumerable<Type> Used(Type type)
    {
        var found = new HashSet<Type>();
        // The set removes duplicates and also ends the recursion, since a type already seen is not
        // opened again.
        void Add(Type? t)
        {
            if (t is null || !found.Add(t))
                return;
            // Arrays, by-ref and pointer types are unwrapped: List<Field>[] adds List<Field>, then
            // List<> and Field.
            if (t.HasElementType)
                Add(t.GetElementType());
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                Add(t.GetGenericTypeDefinition());
                foreach (var arg in t.GetGenericArguments())
                    Add(arg);
            }
        }
        Add(type.BaseType);
        foreach (var i in type.GetInterfaces())
            Add(i);
        foreach (var a in type.GetCustomAttributesData())
            Add(a.AttributeType);
        foreach (var field in type.GetFields(Declared))
            Add(field.FieldType);
        foreach (var property in type.GetProperties(Declared))
            Add(property.PropertyType);
        foreach (var e in type.GetEvents(Declared))
            Add(e.EventHandlerType);
        var methods = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));
        foreach (var method in methods)
        {
            // Constructors come through the same loop but have no return type.
            if (method is MethodInfo info)
                Add(info.ReturnType);
            foreach (var parameter in method.GetParameters())
                Add(parameter.ParameterType);
            foreach (var used in BodyReferences(method))
                Add(used);
        }
        return found;
    }

    /// <summary>
    /// Maps an encoded instruction value to its opcode, whose operand type tells the decoder how
    /// many bytes to skip.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    // The types behind every token the body loads: the members it calls or touches and the types it makes or tests.
    private static IEnumerable<Type> BodyReferences(MethodBase method)
    {
        // Abstract and other bodiless methods have no IL and add nothing.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
            yield break;
        var module = method.Module;
        // Tokens inside generic code may stand for the type parameters of the class or method, and
        // ResolveMember needs both lists to resolve them.
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            // A 0xFE byte starts a two-byte opcode. The cast to short yields the signed form that
            // OpCode.Value uses as the table key.
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineSwitch:
                    // The operand is a count followed by that many four-byte offsets, so three
                    // targets take 4 + 12 = 16 bytes.
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                {
                    int token = BitConverter.ToInt32(il, at);
                    // The position moves on before resolving, so a token that fails leaves member
                    // null, matches no case below and the scan stays aligned.
                    at += 4;
                    MemberInfo? member = null;
                    try
                    {
                        member = module.ResolveMember(token, typeArgs, methodArgs);
                    }
                    catch (ArgumentException)
                    {
                    }
                    switch (member)
                    {
                        case Type t:
                            yield return t;
                            break;
                        case FieldInfo f:
                            yield return f.DeclaringType!;
                            yield return f.FieldType;
                            break;
                        case MethodBase m:
                            yield return m.DeclaringType!;
                            if (m is MethodInfo mi)
                                yield return mi.ReturnType;
                            foreach (var p in m.GetParameters())
                                yield return p.ParameterType;
                            if (m.IsGenericMethod)
                                foreach (var g in m.GetGenericArguments())
                                    yield return g;
                            break;
                    }
                    break;
                }
                default:
                    // The remaining operand kinds, such as strings, long branches and 32-bit
                    // numbers, are four bytes wide.
                    at += 4;
                    break;
            }
        }
    }
}
