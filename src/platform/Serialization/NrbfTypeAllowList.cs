using System.Reflection.Metadata;
using Velkora.Platform.Collections;

namespace Velkora.Platform.Serialization;

/// <summary>
/// The only types a save file may map onto: the listed classes, closed generics of the listed generic
/// definitions over allowed arguments, arrays of allowed elements, and always the format's primitives
/// and strings. <see cref="List{T}"/> and <see cref="ObservableList{T}"/> are allowed as definitions.
/// A record is matched by its type name without assembly names, so moving a type between our
/// assemblies keeps old files readable.
/// </summary>
public sealed class NrbfTypeAllowList
{
    private readonly HashSet<Type> _types = [];
    private readonly HashSet<Type> _definitions = [typeof(List<>), typeof(ObservableList<>)];

    public NrbfTypeAllowList(IEnumerable<Type> types)
    {
        foreach (var type in types)
        {
            if (type.IsGenericTypeDefinition)
                _definitions.Add(type);
            else
                _types.Add(type);
        }
    }

    public bool IsAllowed(Type type)
    {
        if (NrbfCodes.PrimitiveOf(type) != 0 || type == typeof(string))
            return true;
        if (type.IsSZArray)
            return IsAllowed(type.GetElementType()!);
        if (type.IsConstructedGenericType)
            return _definitions.Contains(type.GetGenericTypeDefinition()) && type.GetGenericArguments().All(IsAllowed);
        return _types.Contains(type);
    }

    /// <summary>The allowed type named <paramref name="name"/> that can stand where <paramref name="expected"/>
    /// is declared, or null.</summary>
    internal Type? Resolve(TypeName name, Type expected)
    {
        if (!expected.IsAbstract && IsAllowed(expected) && Matches(name, expected))
            return expected;
        foreach (var type in _types)
        {
            if (type != expected && !type.IsAbstract && expected.IsAssignableFrom(type) && Matches(name, type))
                return type;
        }
        return null;
    }

    internal static bool Matches(TypeName name, Type type)
    {
        if (type.IsSZArray)
            return name.IsSZArray && Matches(name.GetElementType(), type.GetElementType()!);
        if (type.IsConstructedGenericType)
        {
            if (!name.IsConstructedGenericType || name.GetGenericTypeDefinition().FullName != type.GetGenericTypeDefinition().FullName)
                return false;
            var nameArguments = name.GetGenericArguments();
            var typeArguments = type.GetGenericArguments();
            if (nameArguments.Length != typeArguments.Length)
                return false;
            for (var i = 0; i < typeArguments.Length; i++)
            {
                if (!Matches(nameArguments[i], typeArguments[i]))
                    return false;
            }
            return true;
        }
        return !name.IsArray && !name.IsConstructedGenericType && name.FullName == type.FullName;
    }
}
