/*
 * Reads from reflection and IL which types and members the game's code uses, and which folder each
 * type belongs to, so that layering rules can be tested. TypesUsedBy gathers the types in a type's
 * declaration, then walks its methods with MembersUsedBy, which decodes their IL, and Unwrap
 * reduces each result to plain types. FolderOf turns a type into the folder name such rules
 * compare.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace CubeSiege.Game.Tests.Layering;

/// <summary>What the compiled game code refers to: the types in its signatures and the members its method
/// bodies call, read from the IL, so a reference cannot hide behind a using alias or a qualified name.</summary>
internal static class CodeReferences
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Lets the decoder look up an instruction by its numeric value and learn how long its operand
    /// is.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    public static Assembly Game => typeof(CubeSiege.Game.Core.SavedProgress).Assembly;

    /// <summary>The folder a game type's code lives in, as its namespace says: "Maze", "Content/Scenes",
    /// "Tools/Autoplay", "Tools" (the tools' root); null outside the game.</summary>
    public static string? FolderOf(Type type)
    {
        while (type.IsNested) type = type.DeclaringType!;
        string? ns = type.Namespace;
        // The trailing dot means that a type directly in CubeSiege.Game, in no folder below it,
        // also gives null.
        if (ns == null || type.Assembly != Game || !ns.StartsWith("CubeSiege.Game.", StringComparison.Ordinal)) return null;
        string[] parts = ns["CubeSiege.Game.".Length..].Split('.');
        // Content and Tools are split one level deeper: CubeSiege.Game.Content.Scenes gives
        // "Content/Scenes", while anything below CubeSiege.Game.Maze gives just "Maze".
        return parts.Length > 1 && parts[0] is "Content" or "Tools" ? parts[0] + "/" + parts[1] : parts[0];
    }

    /// <summary>
    /// Inherited members are left out, so a base type's references are not counted again for its
    /// subclasses.
    /// </summary>
    public static IEnumerable<MethodBase> MethodsOf(Type type)
        => type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));

    /// <summary>Every type a type's declaration and code name, with generic arguments and element types unwrapped.</summary>
    public static IEnumerable<Type> TypesUsedBy(Type type)
    {
        var named = new List<Type?> { type.BaseType };
        named.AddRange(type.GetInterfaces());
        named.AddRange(type.GetFields(Declared).Select(f => f.FieldType));
        named.AddRange(type.GetProperties(Declared).Select(p => p.PropertyType));
        foreach (MethodBase method in MethodsOf(type))
        {
            named.AddRange(method.GetParameters().Select(p => p.ParameterType));
            if (method is MethodInfo m) named.Add(m.ReturnType);
            foreach (MemberInfo member in MembersUsedBy(method))
            {
                // A type token counts as itself; a method or field counts as the type that
                // declares it. Members without a declaring type give null, which is filtered out
                // at the end.
                named.Add(member as Type ?? member.DeclaringType);
                if (member is FieldInfo f) named.Add(f.FieldType);
                // Generic arguments need their own step: in a call such as
                // GetComponent<Stronghold>(), Stronghold may appear nowhere else.
                if (member is MethodInfo mi) { named.Add(mi.ReturnType); if (mi.IsGenericMethod) named.AddRange(mi.GetGenericArguments()); }
            }
        }
        // The result may repeat a type, so a caller that wants distinct types has to remove
        // duplicates itself.
        return named.Where(t => t != null).SelectMany(t => Unwrap(t!));
    }

    /// <summary>
    /// Arrays, by-ref types and pointers are reduced to their element, and open parameters such as
    /// T are dropped because they name no concrete type. Dictionary&lt;string, Foo[]&gt; gives
    /// Dictionary&lt;,&gt;, string and Foo.
    /// </summary>
    private static IEnumerable<Type> Unwrap(Type type)
    {
        if (type.HasElementType) { foreach (Type t in Unwrap(type.GetElementType()!)) yield return t; yield break; }
        if (type.IsGenericParameter) yield break;
        yield return type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        if (type.IsGenericType)
            foreach (Type arg in type.GetGenericArguments())
                foreach (Type t in Unwrap(arg)) yield return t;
    }

    /// <summary>The members and types a method body names (calls, field reads and writes, type tokens, method
    /// pointers taken for delegates).</summary>
    public static IEnumerable<MemberInfo> MembersUsedBy(MethodBase method)
    {
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException) { il = null; }
        // Abstract and extern methods have no IL body, so they yield nothing.
        if (il == null) yield break;
        // Tokens inside generic code can refer to type parameters, which ResolveMember can only
        // resolve when given the surrounding type's and method's arguments.
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        Module module = method.Module;
        int i = 0;
        while (i < il.Length)
        {
            // Two-byte instructions start with 0xFE, and their value combines both bytes: FE 01
            // becomes 0xFE01, which is -511 as a short, the form OpCode.Value uses.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            OpCode op = OpCodesByValue[value];
            // The operand's exact length must be skipped each time. One wrong size and the operand
            // bytes that follow would be read as instructions.
            switch (op.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    int token = BitConverter.ToInt32(il, i);
                    MemberInfo? member = null;
                    // A token that cannot be resolved is passed over, but its four bytes are still
                    // skipped below.
                    try { member = module.ResolveMember(token, typeArgs, methodArgs); }
                    catch (ArgumentException) { }
                    if (member != null) yield return member;
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a four-byte count followed by that many four-byte targets, so
                    // three targets take 4 + 4 * 3 = 16 bytes.
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                // The remaining kinds, such as long branch targets, 32-bit integers, strings,
                // signatures and 32-bit floats, all take four bytes.
                default:
                    i += 4;
                    break;
            }
        }
    }
}
