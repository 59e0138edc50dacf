using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Velkora.Platform.Collections;

namespace Velkora.Platform.Serialization;

/// <summary>
/// How an object is laid out in our MS-NRBF files; the writer and the reader share these rules so
/// that every file we write maps back onto the same objects.
/// <list type="bullet">
/// <item>A plain class records every instance field by name, inherited ones included; a private field of
/// a base class is named "Base+field", as the classic formatter did. Fields marked not serialised are
/// skipped.</item>
/// <item>A list (a <see cref="List{T}"/>, a class derived from it, or an <see cref="ObservableList{T}"/>)
/// records <c>_items</c> (an array of exactly the elements), <c>_size</c> and <c>_version</c>, the
/// fields of <see cref="List{T}"/> itself (and of <see cref="ObservableList{T}"/>), so any reader knows
/// them. The list's fields are not private on this runtime, so a class derived from it records them
/// under the plain names too, as the runtime's classic formatter does; files that name them as a
/// base's private fields ("List`1+_items", the older framework's layout) still read.</item>
/// <item>Type names are written as the classic formatter wrote them: a core-library type under the
/// assembly it was forwarded from ("mscorlib"), inside generic arguments too.</item>
/// <item>A dictionary (a class derived from <see cref="Dictionary{TKey, TValue}"/>) records
/// <c>keys</c> and <c>values</c>, two arrays of equal length in enumeration order.</item>
/// </list>
/// </summary>
internal static class NrbfLayout
{
    public const string ListItems = "_items";
    public const string ListSize = "_size";
    public const string ListVersion = "_version";
    public const string DictionaryKeys = "keys";
    public const string DictionaryValues = "values";

    private static readonly ConcurrentDictionary<Type, MemberField[]> _fields = new();

    public readonly record struct MemberField(string Name, FieldInfo Field);

    public enum Shape
    {
        Plain,
        List,
        Dictionary,
    }

    public static Shape ShapeOf(Type type, out Type[] arguments)
    {
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ObservableList<>))
        {
            arguments = type.GetGenericArguments();
            return Shape.List;
        }
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (!t.IsGenericType)
                continue;
            var definition = t.GetGenericTypeDefinition();
            if (definition == typeof(List<>))
            {
                arguments = t.GetGenericArguments();
                return Shape.List;
            }
            if (definition == typeof(Dictionary<,>))
            {
                arguments = t.GetGenericArguments();
                return Shape.Dictionary;
            }
        }
        arguments = [];
        return Shape.Plain;
    }

    /// <summary>The recorded fields of a plain class; throws when the class is not marked serialisable.</summary>
    public static MemberField[] FieldsOf(Type type) => _fields.GetOrAdd(type, Collect);

    // The legacy formatter is obsolete, not its marks: our own format honours them.
#pragma warning disable SYSLIB0050
    public static bool IsSerializableClass(Type type) => (type.Attributes & TypeAttributes.Serializable) != 0;

    private static bool IsSkipped(FieldInfo field) => field.IsNotSerialized;
#pragma warning restore SYSLIB0050

    /// <summary>"List`1+": how files of the older framework's layout name the list fields of a class
    /// derived from <see cref="List{T}"/>.</summary>
    public static readonly string BaseListMemberPrefix = typeof(List<>).Name + "+";

    /// <summary>The name a record gives its type: generic arguments carry their assemblies.</summary>
    public static string TypeNameOf(Type type) => _typeNames.GetOrAdd(type, static t =>
    {
        if (t.IsSZArray)
            return TypeNameOf(t.GetElementType()!) + "[]";
        if (!t.IsConstructedGenericType)
            return t.FullName!;
        var arguments = t.GetGenericArguments().Select(a => "[" + TypeNameOf(a) + ", " + AssemblyNameOf(a) + "]");
        return t.GetGenericTypeDefinition().FullName + "[" + string.Join(",", arguments) + "]";
    });

    /// <summary>The assembly a type is recorded under: the one it was forwarded from, if any.</summary>
    public static string AssemblyNameOf(Type type) =>
        type.GetCustomAttribute<System.Runtime.CompilerServices.TypeForwardedFromAttribute>()?.AssemblyFullName ?? type.Assembly.FullName!;

    private static readonly ConcurrentDictionary<Type, string> _typeNames = new();

    public static int CountOf(object list) => list switch
    {
        IUntypedList observable => observable.Count,
        IList plain => plain.Count,
        _ => throw new NotSupportedException($"{list.GetType()} is not a list"),
    };

    public static object? ItemOf(object list, int index) => list switch
    {
        IUntypedList observable => observable.GetUntyped(index),
        IList plain => plain[index],
        _ => throw new NotSupportedException($"{list.GetType()} is not a list"),
    };

    public static void AddTo(object list, object? item)
    {
        switch (list)
        {
            case IUntypedList observable:
                observable.AddUntyped(item);
                break;
            case IList plain:
                plain.Add(item);
                break;
            default:
                throw new NotSupportedException($"{list.GetType()} is not a list");
        }
    }

    private static MemberField[] Collect(Type type)
    {
        if (!IsSerializableClass(type))
            throw new NotSupportedException($"{type.FullName} is not marked serialisable");
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var fields = new List<MemberField>();
        foreach (var field in type.GetFields(all))
        {
            if (!IsSkipped(field))
                fields.Add(new MemberField(field.Name, field));
        }
        for (var parent = type.BaseType; parent is not null && parent != typeof(object); parent = parent.BaseType)
        {
            if (!IsSerializableClass(parent))
                throw new NotSupportedException($"{parent.FullName}, a base of {type.FullName}, is not marked serialisable");
            foreach (var field in parent.GetFields(all | BindingFlags.DeclaredOnly))
            {
                if (field.IsPrivate && !IsSkipped(field))
                    fields.Add(new MemberField(parent.Name + "+" + field.Name, field));
            }
        }
        return [.. fields];
    }
}
