using System.Reflection;
using System.Reflection.Emit;

namespace Skylift.Game.Tests.Architecture;

/// <summary>
/// Reads the compiled bodies of a type's methods (and of the iterators and lambdas the compiler
/// made for it) for calls, each with the text literal loaded last before it, and the parameter of
/// the calling method passed on as the last argument when that is what the call takes. A routine
/// named with <c>nameof</c> compiles to the same literal as a quoted name, so both are seen.
/// </summary>
internal static class CompiledCalls
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>Every call made by the type or the compiler's helpers nested in it: the called method and the last literal before it.</summary>
    public static IEnumerable<(MethodBase Caller, MethodBase Called, string? LastLiteral, int? ForwardedParameter)> Of(Type type)
    {
        foreach (Type t in WithNested(type))
            foreach (MethodBase m in t.GetMethods(Declared).Cast<MethodBase>().Concat(t.GetConstructors(Declared)))
                foreach ((MethodBase called, string? literal, int? parameter) in CallsIn(m))
                    yield return (m, called, literal, parameter);
    }

    private static IEnumerable<Type> WithNested(Type type)
    {
        yield return type;
        foreach (Type n in type.GetNestedTypes(BindingFlags.NonPublic | BindingFlags.Public))
            foreach (Type t in WithNested(n)) yield return t;
    }

    private static IEnumerable<(MethodBase, string?, int?)> CallsIn(MethodBase method)
    {
        byte[]? il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) yield break;
        Module module = method.Module;
        string? literal = null;
        int? loadedArgument = null;
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            OpCode op = OpCodesByValue[value];
            i += op.Size;
            int operandStart = i;
            i += OperandSize(op, il, i);
            int? argument = ArgumentLoaded(op, il, operandStart);
            if (op == OpCodes.Ldstr) literal = module.ResolveString(BitConverter.ToInt32(il, operandStart));
            else if (op == OpCodes.Call || op == OpCodes.Callvirt)
            {
                MethodBase? called = null;
                try { called = module.ResolveMethod(BitConverter.ToInt32(il, operandStart), method.DeclaringType?.GetGenericArguments(), null); }
                catch (ArgumentException) { }
                // An instance method's argument 0 is the object itself; its parameters start at 1.
                int? parameter = loadedArgument is int a && !method.IsStatic ? a - 1 : loadedArgument;
                if (called != null) yield return (called, literal, parameter is >= 0 ? parameter : null);
            }
            loadedArgument = argument;
        }
    }

    // The argument an instruction loads, or null for any other instruction.
    private static int? ArgumentLoaded(OpCode op, byte[] il, int operand)
    {
        if (op == OpCodes.Ldarg_0) return 0;
        if (op == OpCodes.Ldarg_1) return 1;
        if (op == OpCodes.Ldarg_2) return 2;
        if (op == OpCodes.Ldarg_3) return 3;
        if (op == OpCodes.Ldarg_S) return il[operand];
        if (op == OpCodes.Ldarg) return BitConverter.ToUInt16(il, operand);
        return null;
    }

    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
