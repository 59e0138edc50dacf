/*
 * Serialises one object graph into the bytes of an NRBF stream. Write emits the header, then takes
 * objects from a queue until it is empty, and closes with the end record. WriteObject lays out one
 * object or array; whatever that refers to gets an id from IdOf, which also queues it, so nested
 * objects follow as records of their own instead of being written inside their owner. Ids for
 * objects, strings and libraries come from one counter. An instance serves one graph, since its
 * tables describe what that stream already contains.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Velkora.Tests.Player;

/// <summary>
/// A small MS-NRBF writer that lays an object graph out the way the classic binary formatter did,
/// written from the format's rules and independent of the game's writer: every serialisable field as
/// declared (so a list records its real <c>_items</c> array, its whole capacity, with
/// <c>_size</c> and <c>_version</c>), private base fields as "Base+field", core-library types under
/// their forwarded-from names ("mscorlib"), runs of null elements as one null-multiple record, and a
/// boxed date-time as its <c>ticks</c> and <c>dateData</c>. Only what the saved records hold is
/// supported.
/// </summary>
internal sealed class ReferenceNrbfWriter
{
    private readonly BinaryWriter _writer;
    /// <summary>
    /// Keyed by reference, so two equal but separate objects stay two records, while one shared
    /// object is written once. A struct in a non-primitive field is boxed anew on reading and so
    /// gets an id of its own.
    /// </summary>
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> _libraries = [];
    /// <summary>
    /// Maps a type to the id of its first written object, whose record holds the member names and
    /// types that later objects of the type point back to.
    /// </summary>
    private readonly Dictionary<Type, int> _classes = [];
    /// <summary>
    /// Objects that have an id but no record yet.
    /// </summary>
    private readonly Queue<object> _pending = new();
    /// <summary>
    /// Starts at 1, which leaves 0 free to mean "no library" in WriteObject.
    /// </summary>
    private int _nextId = 1;

    private ReferenceNrbfWriter(BinaryWriter writer_) => _writer = writer_;

    public static byte[] Write(object root_)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            var graph = new ReferenceNrbfWriter(writer);
            writer.Write((byte)0);
            // Asking for the root's id also queues it, which is what starts the loop below. The
            // root always gets id 1.
            writer.Write(graph.IdOf(root_));
            writer.Write(-1);
            writer.Write(1);
            writer.Write(0);
            // Writing an object can queue more. IdOf queues an object only the first time it is
            // seen, so shared objects and cycles still let the loop end.
            while (graph._pending.Count > 0)
                graph.WriteObject(graph._pending.Dequeue());
            writer.Write((byte)11);
        }
        // The inner using has disposed the writer by now, so its output is flushed; leaveOpen kept
        // the stream usable for this read.
        return stream.ToArray();
    }

    /// <summary>The assembly a type is recorded under: the forwarded-from one for the core library.</summary>
    public static string AssemblyOf(Type type_) =>
        type_.GetCustomAttribute<TypeForwardedFromAttribute>()?.AssemblyFullName ?? type_.Assembly.FullName!;

    /// <summary>The recorded name of a type: generic arguments carry their (forwarded) assemblies.</summary>
    public static string NameOf(Type type_)
    {
        if (type_.IsSZArray)
            return NameOf(type_.GetElementType()!) + "[]";
        if (!type_.IsConstructedGenericType)
            return type_.FullName!;
        // Built by hand because Type.FullName would name the arguments' runtime assemblies.
        // List<int> becomes "System.Collections.Generic.List`1[[System.Int32, mscorlib, ...]]".
        var arguments = type_.GetGenericArguments().Select(a => "[" + NameOf(a) + ", " + AssemblyOf(a) + "]");
        return type_.GetGenericTypeDefinition().FullName + "[" + string.Join(",", arguments) + "]";
    }

    private static bool IsCore(Type type_) => type_.Assembly == typeof(object).Assembly;

    private int IdOf(object value_)
    {
        if (_ids.TryGetValue(value_, out var id))
            return id;
        id = _nextId++;
        _ids.Add(value_, id);
        _pending.Enqueue(value_);
        return id;
    }

    /// <summary>
    /// Gives the format's code for a primitive type. Zero means "not a primitive", and callers then
    /// write the value as a string, a reference or a null.
    /// </summary>
    private static byte PrimitiveOf(Type type_) => Type.GetTypeCode(type_) switch
    {
        TypeCode.Boolean => 1,
        TypeCode.Byte => 2,
        TypeCode.Double => 6,
        TypeCode.Int16 => 7,
        TypeCode.Int32 => 8,
        TypeCode.Int64 => 9,
        TypeCode.SByte => 10,
        TypeCode.Single => 11,
        TypeCode.UInt16 => 14,
        TypeCode.UInt32 => 15,
        TypeCode.UInt64 => 16,
        _ => 0,
    };

    // The marks of the classic formatter are what this writer follows.
#pragma warning disable SYSLIB0050
    private static bool IsSkipped(FieldInfo field_) => field_.IsNotSerialized;
#pragma warning restore SYSLIB0050

    // The classic formatter's rule: the type's fields, then each base's private fields as "Base+field".
    private static List<(string Name, FieldInfo Field)> MembersOf(Type type_)
    {
        const BindingFlags ALL = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var members = type_.GetFields(ALL).Where(f => !IsSkipped(f)).Select(f => (f.Name, f)).ToList();
        // GetFields on the type itself already returns inherited fields that are not private, so
        // only the private ones of each base are added here. A private _size in List<T> would be
        // recorded as "List`1+_size".
        for (var parent = type_.BaseType; parent is not null && parent != typeof(object); parent = parent.BaseType)
        {
            foreach (var field in parent.GetFields(ALL | BindingFlags.DeclaredOnly))
            {
                if (field.IsPrivate && !IsSkipped(field))
                    members.Add((parent.Name + "+" + field.Name, field));
            }
        }
        return members;
    }

    /// <summary>
    /// Writes a library record into the stream as a side effect the first time an assembly is seen.
    /// It must therefore be called before a class or array record begins, or the library record
    /// would land in the middle of it.
    /// </summary>
    private int LibraryOf(string assembly_)
    {
        if (_libraries.TryGetValue(assembly_, out var id))
            return id;
        id = _nextId++;
        _libraries.Add(assembly_, id);
        _writer.Write((byte)12);
        _writer.Write(id);
        _writer.Write(assembly_);
        return id;
    }

    /// <summary>
    /// Picks the format's type code and the extra data that goes with it: a primitive code, a class
    /// name, a name with a library id, or nothing. The tests run from special to general, so string
    /// and string[] never reach the class codes at the end.
    /// </summary>
    private (byte BinaryType, object? Info) TypeInfoOf(Type type_)
    {
        if (PrimitiveOf(type_) is var primitive and not 0)
            return (0, primitive);
        if (type_ == typeof(string))
            return (1, null);
        if (type_ == typeof(object))
            return (2, null);
        if (type_.IsSZArray && PrimitiveOf(type_.GetElementType()!) is var element and not 0)
            return (7, element);
        if (type_ == typeof(string[]))
            return (6, null);
        if (type_ == typeof(object[]))
            return (5, null);
        // An array goes under its element's assembly: TimerItem[] is recorded with code 4, its
        // name ending in "[]", and the id of TimerItem's library.
        var owner = type_.IsSZArray ? type_.GetElementType()! : type_;
        return IsCore(owner) ? (3, NameOf(type_)) : (4, (NameOf(type_), LibraryOf(AssemblyOf(owner))));
    }

    private void WriteTypeInfo((byte BinaryType, object? Info) info_)
    {
        // A null Info matches no case and writes nothing, which is right for string, object and
        // arrays of them.
        switch (info_.Info)
        {
            case byte primitive:
                _writer.Write(primitive);
                break;
            case string name:
                _writer.Write(name);
                break;
            case (string name, int library):
                _writer.Write(name);
                _writer.Write(library);
                break;
        }
    }

    private void WriteObject(object value_)
    {
        var id = _ids[value_];
        var type = value_.GetType();
        if (value_ is Array array)
        {
            WriteArray(id, array);
            return;
        }
        // A date-time is written as two made-up members, not its real field. The kind goes into
        // the top two bits of dateData, above the ticks; for UTC (1) that sets bit 62.
        List<(string Name, Type Type, object? Value)> members = value_ is DateTime when
            ? [("ticks", typeof(long), when.Ticks), ("dateData", typeof(ulong), (ulong)when.Ticks | ((ulong)when.Kind << 62))]
            : [.. MembersOf(type).Select(m => (m.Name, m.Field.FieldType, m.Field.GetValue(value_)))];
        // A type seen before needs only the short record: its own id and the id of the first
        // object of that type. The values that follow must come in the same member order as in
        // that first record.
        if (_classes.TryGetValue(type, out var metadata))
        {
            _writer.Write((byte)1);
            _writer.Write(id);
            _writer.Write(metadata);
        }
        else
        {
            // ToList runs TypeInfoOf for all members now. Left lazy, the query would run inside
            // the loops below and could write library records into the middle of this class
            // record.
            var infos = members.Select(m => TypeInfoOf(m.Type)).ToList();
            var library = IsCore(type) ? 0 : LibraryOf(AssemblyOf(type));
            _classes.Add(type, id);
            _writer.Write(IsCore(type) ? (byte)4 : (byte)5);
            _writer.Write(id);
            _writer.Write(NameOf(type));
            _writer.Write(members.Count);
            foreach (var member in members)
                _writer.Write(member.Name);
            // The format wants the type codes of all members first and only then their extra data,
            // hence two loops.
            foreach (var info in infos)
                _writer.Write(info.BinaryType);
            foreach (var info in infos)
                WriteTypeInfo(info);
            if (library != 0)
                _writer.Write(library);
        }
        foreach (var member in members)
        {
            if (PrimitiveOf(member.Type) is var primitive and not 0)
                WritePrimitive(primitive, member.Value!);
            else
                WriteReference(member.Value);
        }
    }

    private void WriteArray(int id_, Array array_)
    {
        var element = array_.GetType().GetElementType()!;
        if (PrimitiveOf(element) is var primitive and not 0)
        {
            _writer.Write((byte)15);
            _writer.Write(id_);
            _writer.Write(array_.Length);
            _writer.Write(primitive);
            foreach (var item in array_)
                WritePrimitive(primitive, item);
            return;
        }
        // Fetched before the record starts, because it may write a library record first.
        var info = TypeInfoOf(element);
        _writer.Write((byte)7);
        _writer.Write(id_);
        _writer.Write((byte)0);
        _writer.Write(1);
        _writer.Write(array_.Length);
        _writer.Write(info.BinaryType);
        WriteTypeInfo(info);
        // Nulls are counted and written only when a value or the end of the array follows. For
        // [null, pet, null, null] the output is a single null, a reference to pet, then a run of
        // two.
        var nulls = 0;
        foreach (var item in array_)
        {
            if (item is null)
            {
                nulls++;
                continue;
            }
            WriteNulls(nulls);
            nulls = 0;
            WriteReference(item);
        }
        WriteNulls(nulls);
    }

    /// <summary>
    /// Zero writes nothing, one uses the single null record, 2 to 255 store the count in a byte,
    /// and 256 or more store it as a 32-bit integer.
    /// </summary>
    private void WriteNulls(int count_)
    {
        if (count_ == 1)
        {
            _writer.Write((byte)10);
        }
        else if (count_ > 1)
        {
            _writer.Write(count_ < 256 ? (byte)13 : (byte)14);
            if (count_ < 256)
                _writer.Write((byte)count_);
            else
                _writer.Write(count_);
        }
    }

    private void WriteReference(object? value_)
    {
        if (value_ is null)
        {
            _writer.Write((byte)10);
            return;
        }
        // A string is written in place on first sight and takes its id here, without IdOf, so it
        // never enters the queue. The same instance met again falls through to a plain reference.
        if (value_ is string text && !_ids.ContainsKey(text))
        {
            _ids.Add(text, _nextId);
            _writer.Write((byte)6);
            _writer.Write(_nextId++);
            _writer.Write(text);
            return;
        }
        _writer.Write((byte)9);
        _writer.Write(IdOf(value_));
    }

    /// <summary>
    /// The codes are those PrimitiveOf returns. Each cast unboxes, so the value must have the type
    /// its code stands for.
    /// </summary>
    private void WritePrimitive(byte code_, object value_)
    {
        switch (code_)
        {
            case 1: _writer.Write((bool)value_); break;
            case 2: _writer.Write((byte)value_); break;
            case 6: _writer.Write((double)value_); break;
            case 7: _writer.Write((short)value_); break;
            case 8: _writer.Write((int)value_); break;
            case 9: _writer.Write((long)value_); break;
            case 10: _writer.Write((sbyte)value_); break;
            case 11: _writer.Write((float)value_); break;
            case 14: _writer.Write((ushort)value_); break;
            case 15: _writer.Write((uint)value_); break;
            case 16: _writer.Write((ulong)value_); break;
        }
    }
}
