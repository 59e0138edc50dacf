/*
 * Turns a decoded record graph into live objects in two stages: NrbfDecoder parses the stream into
 * records, then a Mapper, made fresh for each Read, walks them from the root. Map picks a route by
 * record kind, and class members and array elements come back into it one level deeper, so depth
 * is counted in one place. The allow-list decides the concrete type before an instance is created.
 * Check stops after decoding, and ReadDateTime handles a lone date-time without a Mapper. The
 * public methods turn failures other than running out of memory into SaveFormatException.
 */
using System.Collections;
using System.Formats.Nrbf;
using System.Runtime.CompilerServices;

namespace Velkora.Platform.Serialization;

/// <summary>
/// Reads an MS-NRBF stream with <see cref="NrbfDecoder"/> and maps its records by member name onto
/// the types of an <see cref="NrbfTypeAllowList"/>; nothing else is ever instantiated. A member the
/// stream lacks keeps the value the type's constructor gave it (older files load); a member the type
/// lacks is ignored. Bytes after the graph's end record are ignored. Every way the stream can be
/// wrong surfaces as <see cref="SaveFormatException"/>.
/// </summary>
public static class NrbfObjectReader
{
    /// <summary>Elements accepted in one array: far above any save, far below what could hurt.</summary>
    public const int MaxArrayLength = 1 << 20;

    /// <summary>Nesting accepted below the root; our records nest a few levels.</summary>
    public const int MaxDepth = 64;

    /// <summary>
    /// The cast holds because Map returns a value only after matching it against the expected type,
    /// here T.
    /// </summary>
    public static T Read<T>(Stream stream, NrbfTypeAllowList allowList) where T : class =>
        (T)Read(stream, typeof(T), allowList);

    public static object Read(Stream stream, Type rootType, NrbfTypeAllowList allowList)
    {
        // Decoding and mapping share one try block, so a bad cast, a missing member or a duplicate
        // key deep in the Mapper reaches the caller as the same exception type as a truncated
        // stream.
        try
        {
            // The stream stays open because it belongs to the caller.
            var root = NrbfDecoder.Decode(stream, leaveOpen: true);
            return new Mapper(allowList).Map(root, rootType, 0)
                ?? throw new SaveFormatException("the root object is null");
        }
        catch (SaveFormatException)
        {
            // Rethrown as it is, so the specific message is not wrapped a second time by the
            // general handler below.
            throw;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            throw new SaveFormatException($"not a readable save of {rootType.FullName}: {exception.Message}", exception);
        }
    }

    /// <summary>Checks that the stream is one whole MS-NRBF graph, whatever its types.</summary>
    public static void Check(Stream stream)
    {
        try
        {
            // The decoded records are dropped: no allow-list is consulted and no object is mapped,
            // so success says nothing about whether Read would accept the content.
            NrbfDecoder.Decode(stream, leaveOpen: true);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            throw new SaveFormatException($"not an MS-NRBF stream: {exception.Message}", exception);
        }
    }

    /// <summary>Reads a stream whose root is one date-time value.</summary>
    public static DateTime ReadDateTime(Stream stream)
    {
        try
        {
            // A date-time root can arrive as a primitive record or as a class record whose
            // dateData member packs ticks and kind into one number; both forms give the same
            // value.
            return NrbfDecoder.Decode(stream, leaveOpen: true) switch
            {
                PrimitiveTypeRecord<DateTime> primitive => primitive.Value,
                ClassRecord record when record.TypeNameMatches(typeof(DateTime)) =>
                    DateTimeFromData(record.GetUInt64("dateData")),
                var other => throw new SaveFormatException($"the root is a {other.TypeName.FullName}, not a date-time"),
            };
        }
        catch (SaveFormatException)
        {
            throw;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            throw new SaveFormatException($"not a readable date-time: {exception.Message}", exception);
        }
    }

    /// <summary>
    /// The low 62 bits are the ticks and the top two the kind. Top bits 01 give 1, Utc; 11 give 3,
    /// which is the runtime's second mark for local time, so Min brings it down to 2, Local. Ticks
    /// beyond DateTime's range make the constructor throw, which ReadDateTime reports as a
    /// SaveFormatException.
    /// </summary>
    private static DateTime DateTimeFromData(ulong data) =>
        new((long)(data & 0x3FFF_FFFF_FFFF_FFFF), (DateTimeKind)Math.Min(data >> 62, 2));

    private sealed class Mapper(NrbfTypeAllowList allowList)
    {
        private readonly NrbfTypeAllowList _allowList = allowList;
        /// <summary>
        /// Objects already built, by record id. Two references to one record therefore yield one
        /// shared instance, as in the graph that was saved.
        /// </summary>
        private readonly Dictionary<SerializationRecordId, object> _mapped = [];

        /// <summary>
        /// Null is answered before the depth test, so a null reference just below the limit is
        /// still accepted. Depth starts at 0 for the root: a record at 64 passes and one at 65
        /// throws, which bounds the recursion.
        /// </summary>
        public object? Map(SerializationRecord? record, Type expected, int depth)
        {
            if (record is null)
                return null;
            if (depth > MaxDepth)
                throw new SaveFormatException("the object graph nests too deep");
            // The type is tested again because a second reference may sit in a member of another
            // declared type than the first, where the known instance would not fit.
            if (_mapped.TryGetValue(record.Id, out var known))
                return expected.IsInstanceOfType(known) ? known : throw Mismatch(record, expected);
            return record switch
            {
                ArrayRecord array => MapArray(array, expected, depth),
                ClassRecord classRecord => MapClass(classRecord, expected, depth),
                PrimitiveTypeRecord primitive when expected.IsInstanceOfType(primitive.Value) => primitive.Value,
                _ => throw Mismatch(record, expected),
            };
        }

        private object MapClass(ClassRecord record, Type expected, int depth)
        {
            // Resolve tries the declared type first, then listed classes assignable to it, so a
            // member declared as a base class can receive a derived one. A name that matches
            // neither ends the read before an instance exists.
            var type = _allowList.Resolve(record.TypeName, expected) ?? throw Mismatch(record, expected);
            var instance = Create(type);
            // Registered before its members are read, so a cycle maps back onto this same instance.
            _mapped.Add(record.Id, instance);
            switch (NrbfLayout.ShapeOf(type, out var arguments))
            {
                case NrbfLayout.Shape.List:
                    FillList(record, instance, arguments[0], depth);
                    break;
                case NrbfLayout.Shape.Dictionary:
                    FillDictionary(record, (IDictionary)instance, arguments[0], arguments[1], depth);
                    break;
                default:
                    FillFields(record, instance, type, depth);
                    break;
            }
            return instance;
        }

        /// <summary>
        /// Driven by the type's fields, not by the stream's members. Absence and null differ: a
        /// missing member leaves the constructor's value, while one stored as null overwrites it
        /// with null.
        /// </summary>
        private void FillFields(ClassRecord record, object instance, Type type, int depth)
        {
            foreach (var member in NrbfLayout.FieldsOf(type))
            {
                if (record.HasMember(member.Name))
                    member.Field.SetValue(instance, ReadMember(record, member.Name, member.Field.FieldType, depth));
            }
        }

        private void FillList(ClassRecord record, object list, Type elementType, int depth)
        {
            // Files of the older framework's layout name a derived list's members as a base's private fields.
            var prefix = record.HasMember(NrbfLayout.ListSize) ? string.Empty : NrbfLayout.BaseListMemberPrefix;
            var size = record.GetInt32(prefix + NrbfLayout.ListSize);
            var items = record.GetArrayRecord(prefix + NrbfLayout.ListItems);
            // Without an items array the list has no elements, so the check below accepts just a
            // size of 0.
            var elements = items is null ? [] : ElementsOf(items, elementType, depth);
            // Tested before the loop indexes: with four stored elements, a size of 3 adds the
            // first three, while 5 or -1 throws.
            if (size < 0 || size > elements.Count)
                throw new SaveFormatException($"a list claims {size} elements of {elements.Count}");
            // The classic formatter wrote the whole capacity; only the first _size elements are the list.
            for (var i = 0; i < size; i++)
                NrbfLayout.AddTo(list, elements[i]);
        }

        private void FillDictionary(ClassRecord record, IDictionary dictionary, Type keyType, Type valueType, int depth)
        {
            var keys = ElementsOf(record.GetArrayRecord(NrbfLayout.DictionaryKeys) ?? throw new SaveFormatException("a dictionary without keys"), keyType, depth);
            var values = ElementsOf(record.GetArrayRecord(NrbfLayout.DictionaryValues) ?? throw new SaveFormatException("a dictionary without values"), valueType, depth);
            // Keys and values are parallel arrays paired by index, so unequal lengths would leave
            // an entry without its partner. A repeated key makes Add throw, which also fails the
            // read.
            if (keys.Count != values.Count)
                throw new SaveFormatException($"a dictionary with {keys.Count} keys and {values.Count} values");
            for (var i = 0; i < keys.Count; i++)
                dictionary.Add(keys[i] ?? throw new SaveFormatException("a dictionary key is null"), values[i]);
        }

        private object? ReadMember(ClassRecord record, string name, Type type, int depth)
        {
            // Each getter asks for the field's own type, so the boxed result goes into SetValue
            // without conversion.
            if (type == typeof(bool)) return record.GetBoolean(name);
            if (type == typeof(byte)) return record.GetByte(name);
            if (type == typeof(sbyte)) return record.GetSByte(name);
            if (type == typeof(short)) return record.GetInt16(name);
            if (type == typeof(ushort)) return record.GetUInt16(name);
            if (type == typeof(int)) return record.GetInt32(name);
            if (type == typeof(uint)) return record.GetUInt32(name);
            if (type == typeof(long)) return record.GetInt64(name);
            if (type == typeof(ulong)) return record.GetUInt64(name);
            if (type == typeof(float)) return record.GetSingle(name);
            if (type == typeof(double)) return record.GetDouble(name);
            if (type == typeof(DateTime)) return record.GetDateTime(name);
            if (type == typeof(TimeSpan)) return record.GetTimeSpan(name);
            if (type == typeof(string)) return record.GetString(name);
            // Enums, nullables, decimals and other structs without a getter above stop here; what
            // remains is a reference type that Map can handle.
            if (type.IsValueType)
                throw new SaveFormatException($"member {name} of type {type} is not in the save format");
            return Map(record.GetSerializationRecord(name), type, depth + 1);
        }

        private object MapArray(ArrayRecord record, Type expected, int depth)
        {
            if (!expected.IsSZArray || !_allowList.IsAllowed(expected))
                throw Mismatch(record, expected);
            var elementType = expected.GetElementType()!;
            // Elements are converted first because the array needs its length at creation. They
            // sit one level below the array.
            var elements = ElementsOf(record, elementType, depth);
            var array = Array.CreateInstance(elementType, elements.Count);
            for (var i = 0; i < elements.Count; i++)
                array.SetValue(elements[i], i);
            _mapped.Add(record.Id, array);
            return array;
        }

        /// <summary>
        /// Shared by arrays, lists and dictionaries; the result is boxed, in stored order.
        /// </summary>
        private List<object?> ElementsOf(ArrayRecord record, Type elementType, int depth)
        {
            // Checked before the list is sized or the array is materialised, so a claimed length
            // cannot drive the allocation: 1,048,576 elements pass, one more throws.
            if (record.Rank != 1 || record.Lengths[0] > MaxArrayLength)
                throw new SaveFormatException($"an array of rank {record.Rank} and length {record.Lengths[0]}");
            var elements = new List<object?>(record.Lengths[0]);
            if (NrbfCodes.PrimitiveOf(elementType) != 0)
            {
                var values = record.GetArray(elementType.MakeArrayType(), allowNulls: false);
                foreach (var value in values)
                    elements.Add(value);
                return elements;
            }
            // Abstract classes and interfaces pass although unlisted, because Map resolves each
            // element to a concrete allowed type.
            if (!_allowList.IsAllowed(elementType) && !elementType.IsAbstract)
                throw new SaveFormatException($"{elementType} is not an allowed element type");
            switch (record)
            {
                case SZArrayRecord<string?> strings when elementType == typeof(string):
                    elements.AddRange(strings.GetArray(allowNulls: true));
                    break;
                case SZArrayRecord<SerializationRecord?> records:
                    foreach (var element in records.GetArray(allowNulls: true))
                        elements.Add(Map(element, elementType, depth + 1));
                    break;
                default:
                    throw Mismatch(record, elementType.MakeArrayType());
            }
            return elements;
        }

        private static object Create(Type type)
        {
            // The constructor gives members a file does not carry their defaults.
            if (type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is not null)
                return Activator.CreateInstance(type, nonPublic: true)!;
            // No constructor or field initialiser runs on this path, so members the file lacks
            // stay zero or null.
            return RuntimeHelpers.GetUninitializedObject(type);
        }

        /// <summary>
        /// Returned instead of thrown, so callers can write throw inside ?? expressions and switch
        /// arms.
        /// </summary>
        private static SaveFormatException Mismatch(SerializationRecord record, Type expected) =>
            new($"a {record.RecordType} record of {record.TypeName.FullName} cannot stand for {expected.FullName}");
    }
}
