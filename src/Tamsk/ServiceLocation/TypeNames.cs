using System.Text;

namespace Tamsk;

/// <summary>
/// The names the framework files types under. A plain type reads as its full name ("GameStateManager",
/// "Tamsk.ServiceLocatorContainer"); a generic one as "Ns.Name&lt;ArgFullName,...&gt;" instead of the runtime's
/// assembly-qualified form, so keys stay readable in messages.
/// </summary>
public static class TypeNames
{
    public static string FullName(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!type.IsGenericType) return type.FullName ?? type.Name;
        var definition = type.GetGenericTypeDefinition();
        return WithArguments(StripArity(definition.FullName ?? definition.Name), type, FullName);
    }

    public static string ShortName(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!type.IsGenericType) return type.Name;
        return WithArguments(StripArity(type.Name), type, ShortName);
    }

    private static string WithArguments(string name, Type type, Func<Type, string> format)
    {
        var text = new StringBuilder(name).Append('<');
        var arguments = type.GetGenericArguments();
        for (var i = 0; i < arguments.Length; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(format(arguments[i]));
        }
        return text.Append('>').ToString();
    }

    // "Outer`1+Inner`2" -> "Outer+Inner"
    private static string StripArity(string name)
    {
        var text = new StringBuilder(name.Length);
        for (var i = 0; i < name.Length; i++)
        {
            if (name[i] == '`')
            {
                while (i + 1 < name.Length && char.IsAsciiDigit(name[i + 1])) i++;
                continue;
            }
            text.Append(name[i]);
        }
        return text.ToString();
    }
}
