using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Airlift.Engine;

/// <summary>Reads a method's compiled body for the methods it calls and the types it names, in the order they appear.</summary>
internal sealed class IlCalls
{
    static readonly OperandType?[] oneByte = new OperandType?[256], twoByte = new OperandType?[256];
    static readonly short[] callOpcodes = [OpCodes.Call.Value, OpCodes.Callvirt.Value, OpCodes.Newobj.Value, OpCodes.Ldftn.Value, OpCodes.Ldvirtftn.Value];
    static readonly short[] staticFieldOpcodes = [OpCodes.Ldsfld.Value, OpCodes.Ldsflda.Value, OpCodes.Stsfld.Value];
    // A token names the same member wherever it appears in its module, outside generic code. Kept for
    // one walk: the walk's end lets it go rather than hold it through the scene's first collections.
    // By module, then token: tables the library ships compiled, unlike one keyed by a pair.
    readonly ConcurrentDictionary<Module, Dictionary<int, MemberInfo?>> resolved = new();

    static IlCalls()
    {
        foreach (FieldInfo field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var opcode = (OpCode)field.GetValue(null)!;
            ushort value = unchecked((ushort)opcode.Value);
            if (opcode.Size == 1) oneByte[value] = opcode.OperandType;
            else twoByte[value & 0xFF] = opcode.OperandType;
        }
    }

    /// <summary>Lets go of what the walk resolved, once it has ended.</summary>
    public void Forget() => resolved.Clear();

    /// <summary>Adds the methods <paramref name="method"/> calls (or takes as delegates) to <paramref name="calls"/>, and the types it names, constructs or reads statics of to <paramref name="types"/>.</summary>
    public void Read(MethodBase method, byte[] code, List<MethodBase> calls, List<Type> types)
    {
        Module module = method.Module;
        Type[] typeArguments = method.DeclaringType!.IsGenericType ? method.DeclaringType.GetGenericArguments() : [];
        Type[] methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : [];
        int at = 0;
        while (at < code.Length)
        {
            short value = code[at] == 0xFE ? (short)(0xFE00 | code[at + 1]) : code[at];
            OperandType? operand = code[at] == 0xFE ? twoByte[code[at + 1]] : oneByte[code[at]];
            at += code[at] == 0xFE ? 2 : 1;
            if (operand is not { } kind) return; // not a known instruction: stop rather than misread the rest
            int token = kind is OperandType.InlineNone or OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar or OperandType.InlineVar ? 0 : BitConverter.ToInt32(code, at);
            if (kind == OperandType.InlineMethod && Array.IndexOf(callOpcodes, value) >= 0
                && Resolve(module, token, typeArguments, methodArguments) is MethodBase callee)
            {
                calls.Add(callee);
                types.Add(callee.DeclaringType!);
                if (callee.IsGenericMethod) types.AddRange(callee.GetGenericArguments());
            }
            else if (kind is OperandType.InlineType or OperandType.InlineTok && Resolve(module, token, typeArguments, methodArguments) is Type type) types.Add(type);
            else if (kind == OperandType.InlineField && Array.IndexOf(staticFieldOpcodes, value) >= 0
                && Resolve(module, token, typeArguments, methodArguments)?.DeclaringType is { } owner) types.Add(owner);
            at += kind switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * token,
                _ => 4,
            };
        }
    }

    /// <summary>The member a token names; a type or token operand naming a field or method (ldtoken) gives that member.</summary>
    MemberInfo? Resolve(Module module, int token, Type[] typeArguments, Type[] methodArguments)
    {
        if (typeArguments.Length + methodArguments.Length > 0) return module.ResolveMember(token, typeArguments, methodArguments);
        Dictionary<int, MemberInfo?> tokens = resolved.GetOrAdd(module, static _ => []);
        lock (tokens)
            if (tokens.TryGetValue(token, out MemberInfo? member)) return member;
        MemberInfo? found = module.ResolveMember(token);
        lock (tokens) tokens[token] = found;
        return found;
    }
}
