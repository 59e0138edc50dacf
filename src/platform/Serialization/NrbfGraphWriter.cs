/*
 * Writes one object graph as an MS-NRBF stream, straight to the given writer. WriteGraph gives the
 * root an id and drains a queue; each object written there refers to others by id, and an object
 * met for the first time joins the queue. Ids and class descriptions are kept for the whole pass,
 * so an instance serves one graph. KindOf may itself write a library record, so callers settle the
 * kinds of all members before they start their own record. An unsupported type throws midway, when
 * earlier records have already gone out.
 */
using System.Collections;
using System.Reflection;

namespace Velkora.Platform.Serialization;

/// <summary>One pass of <see cref="NrbfWriter"/>: ids, libraries and the queue of objects still to write.</summary>
internal sealed class NrbfGraphWriter(BinaryWriter writer)
{
    private readonly BinaryWriter _writer = writer;
    /// <summary>
    /// Keyed by reference, so an object met twice is written once, while two equal but separate
    /// strings get an id each.
    /// </summary>
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Assembly, int> _libraries = [];
    /// <summary>
    /// Maps a type to the id of the first object written with its full class header; later objects
    /// of the type point at that id.
    /// </summary>
    private readonly Dictionary<Type, int> _metadata = [];
    private readonly Queue<(object Value, int Id)> _pending = new();
    /// <summary>
    /// Objects, strings and libraries draw from this one counter, so no two share an id. A root
    /// from a non-core assembly takes 1, its library 2.
    /// </summary>
    private int _nextId = 1;

    /// <summary>
    /// Primitive holds the element's code for a primitive array. ClassName is set only for the two
    /// class kinds, and LibraryId is 0 unless the kind is TypeClass.
    /// </summary>
    private readonly record struct MemberKind(byte BinaryType, byte Primitive, string? ClassName, int LibraryId);

    /// <summary>The elements of a list, written as the array record of its <c>_items</c> member.</summary>
    private sealed class ListItems(object list, Type elementType)
    {
        /// <summary>
        /// Read only when this wrapper leaves the queue, after the list's own record, so the list
        /// must not change during the pass.
        /// </summary>
        public object List { get; } = list;

        public Type ElementType { get; } = elementType;
    }

    /// <summary>The keys or the values of a dictionary, written as one array record.</summary>
    private sealed class DictionaryPart(IDictionary dictionary, Type elementType, bool keys)
    {
        public IDictionary Dictionary { get; } = dictionary;

        public Type ElementType { get; } = elementType;

        public bool Keys { get; } = keys;
    }

    public void WriteGraph(object root)
    {
        // Must come first: it queues the root, without which the loop would find nothing to write.
        var rootId = IdOf(root);
        // The header takes 17 bytes: the record code, then four ints for root id, header id, major
        // version 1 and minor version 0.
        _writer.Write(NrbfCodes.SerializedStreamHeader);
        _writer.Write(rootId);
        _writer.Write(-1);
        _writer.Write(1);
        _writer.Write(0);
        // Runs breadth first and without recursion, so a deep graph does not deepen the stack.
        // Cycles end because an object is queued only when it gets its id.
        while (_pending.Count > 0)
        {
            var (value, id) = _pending.Dequeue();
            WriteObject(value, id);
        }
        _writer.Write(NrbfCodes.MessageEnd);
    }

    private int IdOf(object value)
    {
        if (_ids.TryGetValue(value, out var id))
            return id;
        id = _nextId++;
        _ids.Add(value, id);
        _pending.Enqueue((value, id));
        return id;
    }

    private void WriteObject(object value, int id)
    {
        switch (value)
        {
            // Caught before the shape test, as the plain path would record the runtime's own
            // private fields instead of the two written here.
            case DateTime dateTime:
                WriteDateTimeObject(dateTime, id);
                return;
            case Array array:
                // The element type comes from the array itself, not from the field that held it: a
                // string[] in an object field is still written as strings.
                WriteArray(id, array.GetType().GetElementType()!, array.Length, i => array.GetValue(i));
                return;
            case ListItems items:
                WriteArray(id, items.ElementType, NrbfLayout.CountOf(items.List), i => NrbfLayout.ItemOf(items.List, i));
                return;
            case DictionaryPart part:
                WriteDictionaryPart(id, part);
                return;
        }
        var type = value.GetType();
        switch (NrbfLayout.ShapeOf(type, out var arguments))
        {
            case NrbfLayout.Shape.List:
                WriteList(value, id, type, arguments[0]);
                break;
            case NrbfLayout.Shape.Dictionary:
                WriteDictionary((IDictionary)value, id, type, arguments[0], arguments[1]);
                break;
            default:
                WritePlain(value, id, type);
                break;
        }
    }

    private void WritePlain(object value, int id, Type type)
    {
        var fields = NrbfLayout.FieldsOf(type);
        var names = new string[fields.Length];
        var kinds = new MemberKind[fields.Length];
        for (var i = 0; i < fields.Length; i++)
        {
            names[i] = fields[i].Name;
            // Uses the declared type, not the value's, so the kinds depend on the class alone and
            // one header fits all its objects.
            kinds[i] = KindOf(fields[i].Field.FieldType);
        }
        WriteClassHeader(id, type, names, kinds);
        for (var i = 0; i < fields.Length; i++)
            WriteValue(kinds[i], fields[i].Field.GetValue(value));
    }

    private void WriteList(object list, int id, Type type, Type elementType)
    {
        var arrayKind = KindOf(elementType.MakeArrayType());
        var intKind = KindOf(typeof(int));
        // A List<int> of three elements records a reference to its array, then 3, then 0. Only
        // these members are written, so fields added by a derived class are not recorded.
        WriteClassHeader(id, type, [NrbfLayout.ListItems, NrbfLayout.ListSize, NrbfLayout.ListVersion], [arrayKind, intKind, intKind]);
        WriteValue(arrayKind, new ListItems(list, elementType));
        _writer.Write(NrbfLayout.CountOf(list));
        _writer.Write(0);
    }

    private void WriteDictionary(IDictionary dictionary, int id, Type type, Type keyType, Type valueType)
    {
        var keyKind = KindOf(keyType.MakeArrayType());
        var valueKind = KindOf(valueType.MakeArrayType());
        WriteClassHeader(id, type, [NrbfLayout.DictionaryKeys, NrbfLayout.DictionaryValues], [keyKind, valueKind]);
        // Keys and values become separate queued arrays. Each is enumerated on its own, so they
        // pair up by index only while the dictionary stays unchanged.
        WriteValue(keyKind, new DictionaryPart(dictionary, keyType, keys: true));
        WriteValue(valueKind, new DictionaryPart(dictionary, valueType, keys: false));
    }

    private void WriteDictionaryPart(int id, DictionaryPart part)
    {
        // Copied out first because WriteArray reads by index and a dictionary can only be
        // enumerated.
        var elements = new object?[part.Dictionary.Count];
        var i = 0;
        foreach (DictionaryEntry entry in part.Dictionary)
            elements[i++] = part.Keys ? entry.Key : entry.Value;
        WriteArray(id, part.ElementType, elements.Length, index => elements[index]);
    }

    private void WriteDateTimeObject(DateTime value, int id)
    {
        // The classic formatter's layout of a boxed date-time, which readers map back to a date-time.
        var kinds = new[] { KindOf(typeof(long)), KindOf(typeof(ulong)) };
        WriteClassHeader(id, typeof(DateTime), ["ticks", "dateData"], kinds);
        _writer.Write(value.Ticks);
        _writer.Write(DateData(value));
    }

    private void WriteClassHeader(int id, Type type, string[] names, MemberKind[] kinds)
    {
        // With the members already described, only the two ids are needed. The values that follow
        // must keep the member order of the first header.
        if (_metadata.TryGetValue(type, out var metadataId))
        {
            _writer.Write(NrbfCodes.ClassWithId);
            _writer.Write(id);
            _writer.Write(metadataId);
            return;
        }
        var isSystem = type.Assembly == typeof(object).Assembly;
        // Fetched before the first byte of the class record, since LibraryOf may write a record of
        // its own.
        var libraryId = isSystem ? 0 : LibraryOf(type.Assembly);
        _metadata.Add(type, id);
        _writer.Write(isSystem ? NrbfCodes.SystemClassWithMembersAndTypes : NrbfCodes.ClassWithMembersAndTypes);
        _writer.Write(id);
        _writer.Write(NrbfLayout.TypeNameOf(type));
        _writer.Write(names.Length);
        foreach (var name in names)
            _writer.Write(name);
        // The format wants all type codes first and then all additional information, hence two
        // loops over the same kinds.
        foreach (var kind in kinds)
            _writer.Write(kind.BinaryType);
        foreach (var kind in kinds)
            WriteAdditionalInfo(kind);
        if (!isSystem)
            _writer.Write(libraryId);
    }

    private void WriteAdditionalInfo(MemberKind kind)
    {
        switch (kind.BinaryType)
        {
            case NrbfCodes.TypePrimitive:
            case NrbfCodes.TypePrimitiveArray:
                _writer.Write(kind.Primitive);
                break;
            case NrbfCodes.TypeSystemClass:
                _writer.Write(kind.ClassName!);
                break;
            case NrbfCodes.TypeClass:
                _writer.Write(kind.ClassName!);
                _writer.Write(kind.LibraryId);
                break;
        }
    }

    private void WriteArray(int id, Type elementType, int length, Func<int, object?> elementAt)
    {
        var primitive = NrbfCodes.PrimitiveOf(elementType);
        // Primitive elements follow one another as raw values, with no record or id for each.
        if (primitive != 0)
        {
            _writer.Write(NrbfCodes.ArraySinglePrimitive);
            _writer.Write(id);
            _writer.Write(length);
            _writer.Write(primitive);
            for (var i = 0; i < length; i++)
                WritePrimitive(primitive, elementAt(i)!);
            return;
        }
        if (elementType == typeof(string) || elementType == typeof(object))
        {
            _writer.Write(elementType == typeof(string) ? NrbfCodes.ArraySingleString : NrbfCodes.ArraySingleObject);
            _writer.Write(id);
            _writer.Write(length);
        }
        else
        {
            // Taken before the record starts: a library record it may need comes first.
            var kind = KindOf(elementType);
            _writer.Write(NrbfCodes.BinaryArray);
            _writer.Write(id);
            _writer.Write(NrbfCodes.ArraySingle);
            // One dimension, followed by its single length.
            _writer.Write(1);
            _writer.Write(length);
            _writer.Write(kind.BinaryType);
            WriteAdditionalInfo(kind);
        }
        for (var i = 0; i < length; i++)
            WriteReference(elementAt(i));
    }

    private void WriteValue(MemberKind kind, object? value)
    {
        if (kind.BinaryType == NrbfCodes.TypePrimitive)
            WritePrimitive(kind.Primitive, value!);
        else
            WriteReference(value);
    }

    private void WriteReference(object? value)
    {
        switch (value)
        {
            // Each null gets its own one-byte record; runs of nulls are not merged.
            case null:
                _writer.Write(NrbfCodes.ObjectNull);
                return;
            // A new string is written in place and never queued. When the same instance returns,
            // this case fails and it becomes a reference below.
            case string text when !_ids.ContainsKey(text):
                var id = _nextId++;
                _ids.Add(text, id);
                _writer.Write(NrbfCodes.BinaryObjectString);
                _writer.Write(id);
                _writer.Write(text);
                return;
        }
        // Reached when an object-typed field or element holds, say, a boxed int. A boxed DateTime
        // passes, as WriteObject has a layout for it.
        if (value.GetType().IsValueType && value is not DateTime)
            throw new NotSupportedException($"a boxed {value.GetType()} cannot be written as an object");
        _writer.Write(NrbfCodes.MemberReference);
        // The target may not be written yet; IdOf queues it, so its record follows later in the
        // stream.
        _writer.Write(IdOf(value));
    }

    private void WritePrimitive(byte code, object value)
    {
        switch (code)
        {
            case 1: _writer.Write((bool)value); break;
            case 2: _writer.Write((byte)value); break;
            case 6: _writer.Write((double)value); break;
            case 7: _writer.Write((short)value); break;
            case 8: _writer.Write((int)value); break;
            case 9: _writer.Write((long)value); break;
            case 10: _writer.Write((sbyte)value); break;
            case 11: _writer.Write((float)value); break;
            case 12: _writer.Write(((TimeSpan)value).Ticks); break;
            case 13: _writer.Write(DateData((DateTime)value)); break;
            case 14: _writer.Write((ushort)value); break;
            case 15: _writer.Write((uint)value); break;
            case 16: _writer.Write((ulong)value); break;
            default: throw new NotSupportedException($"primitive type code {code}");
        }
    }

    private MemberKind KindOf(Type type)
    {
        var primitive = NrbfCodes.PrimitiveOf(type);
        if (primitive != 0)
            return new MemberKind(NrbfCodes.TypePrimitive, primitive, null, 0);
        if (type == typeof(string))
            return new MemberKind(NrbfCodes.TypeString, 0, null, 0);
        if (type == typeof(object))
            return new MemberKind(NrbfCodes.TypeObject, 0, null, 0);
        if (type.IsArray)
        {
            if (!type.IsSZArray)
                throw new NotSupportedException($"multi-dimensional array {type}");
            var element = type.GetElementType()!;
            var elementPrimitive = NrbfCodes.PrimitiveOf(element);
            if (elementPrimitive != 0)
                return new MemberKind(NrbfCodes.TypePrimitiveArray, elementPrimitive, null, 0);
            if (element == typeof(string))
                return new MemberKind(NrbfCodes.TypeStringArray, 0, null, 0);
            if (element == typeof(object))
                return new MemberKind(NrbfCodes.TypeObjectArray, 0, null, 0);
            // The result is dropped, but the call rejects elements the format cannot carry, such
            // as enums, before the array is accepted.
            KindOf(element);
            return ClassKind(type, element.Assembly);
        }
        if (type.IsValueType)
            throw new NotSupportedException($"{type} is a value type the save format does not carry (enums and structs are not supported)");
        return ClassKind(type, type.Assembly);
    }

    /// <summary>
    /// For a type outside the core library this may write a library record, so it must not be
    /// called in the middle of another record.
    /// </summary>
    private MemberKind ClassKind(Type type, Assembly assembly) =>
        assembly == typeof(object).Assembly
            ? new MemberKind(NrbfCodes.TypeSystemClass, 0, NrbfLayout.TypeNameOf(type), 0)
            : new MemberKind(NrbfCodes.TypeClass, 0, NrbfLayout.TypeNameOf(type), LibraryOf(assembly));

    private int LibraryOf(Assembly assembly)
    {
        if (_libraries.TryGetValue(assembly, out var id))
            return id;
        id = _nextId++;
        _libraries.Add(assembly, id);
        _writer.Write(NrbfCodes.BinaryLibrary);
        _writer.Write(id);
        _writer.Write(assembly.FullName!);
        return id;
    }

    /// <summary>
    /// Ticks stay below 2^62, so the kind fits in the top two bits: 5 ticks in UTC (kind 1) give
    /// 4611686018427387904 + 5.
    /// </summary>
    private static ulong DateData(DateTime value) => (ulong)value.Ticks | ((ulong)value.Kind << 62);
}
