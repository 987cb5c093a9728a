using System.Reflection;
using System.Reflection.Emit;

namespace Game.Tests.Architecture;

/// <summary>
/// Everything a compiled type refers to: its base and interfaces, field, parameter, return and local types, and
/// every type, method and field named in its method bodies (read from the IL), generic arguments included.
/// Lambdas and iterators are compiled into nested types, so they count for the type that wrote them.
/// </summary>
public static class TypeReferences
{
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>The outermost declaring type: where a nested or compiler-made type was written.</summary>
    public static Type Home(Type type)
    {
        while (type.DeclaringType is not null) type = type.DeclaringType;
        return type;
    }

    /// <summary>The types and members <paramref name="type"/> refers to, each as (referenced type, member name or null).</summary>
    public static IEnumerable<(Type Type, string? Member)> Of(Type type)
    {
        var found = new List<(Type, string?)>();
        void AddType(Type? t)
        {
            if (t is null) return;
            if (t.HasElementType)
            {
                AddType(t.GetElementType());
                return;
            }
            if (t.IsGenericParameter) return;
            found.Add((t, null));
            if (t.IsGenericType)
                foreach (var argument in t.GetGenericArguments()) AddType(argument);
        }

        AddType(type.BaseType);
        foreach (var i in type.GetInterfaces()) AddType(i);
        foreach (var field in type.GetFields(Everything)) AddType(field.FieldType);
        foreach (var method in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
        {
            if (method is MethodInfo info) AddType(info.ReturnType);
            foreach (var parameter in method.GetParameters()) AddType(parameter.ParameterType);
            var body = method.GetMethodBody();
            if (body is null) continue;
            foreach (var local in body.LocalVariables) AddType(local.LocalType);
            var typeArguments = type.IsGenericType ? type.GetGenericArguments() : null;
            var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
            foreach (var token in Tokens(body.GetILAsByteArray()!))
            {
                var member = type.Module.ResolveMember(token, typeArguments, methodArguments);
                switch (member)
                {
                    case Type t:
                        AddType(t);
                        break;
                    case MethodBase m:
                        AddType(m.DeclaringType);
                        found.Add((m.DeclaringType!, m.Name));
                        if (m is MethodInfo { IsGenericMethod: true } generic)
                            foreach (var argument in generic.GetGenericArguments()) AddType(argument);
                        break;
                    case FieldInfo f:
                        AddType(f.DeclaringType);
                        AddType(f.FieldType);
                        found.Add((f.DeclaringType!, f.Name));
                        break;
                }
            }
        }
        return found;
    }

    // Metadata tokens of the operands that name a type, method or field.
    private static IEnumerable<int> Tokens(byte[] il)
    {
        var i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il[i++]));
            var code = OpCodesByValue[value];
            switch (code.OperandType)
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    yield return BitConverter.ToInt32(il, i);
                    i += 4;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.InlineSwitch:
                    var count = BitConverter.ToInt32(il, i);
                    i += 4 + (4 * count);
                    break;
                default:
                    i += 4;
                    break;
            }
        }
    }
}
