/*
 * Holds the byte codes of the save format: those that open a record, those that describe a
 * member's type, those for primitives, and one array kind. The groups overlap, so a code has
 * meaning only by its position: 0 opens the stream header, but also marks a primitive member.
 * PrimitiveOf turns a runtime type into its code, and the graph writer branches on the result.
 */
namespace Velkora.Platform.Serialization;

/// <summary>Record, binary-type and primitive-type codes of MS-NRBF.</summary>
internal static class NrbfCodes
{
    public const byte SerializedStreamHeader = 0;
    public const byte ClassWithId = 1;
    public const byte SystemClassWithMembersAndTypes = 4;
    public const byte ClassWithMembersAndTypes = 5;
    public const byte BinaryObjectString = 6;
    public const byte BinaryArray = 7;
    public const byte MemberReference = 9;
    public const byte ObjectNull = 10;
    public const byte MessageEnd = 11;
    public const byte BinaryLibrary = 12;
    public const byte ArraySinglePrimitive = 15;
    public const byte ArraySingleObject = 16;
    public const byte ArraySingleString = 17;

    public const byte TypePrimitive = 0;
    public const byte TypeString = 1;
    public const byte TypeObject = 2;
    public const byte TypeSystemClass = 3;
    public const byte TypeClass = 4;
    public const byte TypeObjectArray = 5;
    public const byte TypeStringArray = 6;
    public const byte TypePrimitiveArray = 7;

    public const byte ArraySingle = 0;

    /// <summary>The primitive-type code of <paramref name="type"/>, or 0 when it is no primitive of the format.</summary>
    public static byte PrimitiveOf(Type type)
    {
        // Types match exactly, so an enum gives 0 even when it is stored as an int; char and
        // decimal give 0 too. The writer's WritePrimitive switches on these same numbers, so both
        // must change together.
        if (type == typeof(bool)) return 1;
        if (type == typeof(byte)) return 2;
        if (type == typeof(double)) return 6;
        if (type == typeof(short)) return 7;
        if (type == typeof(int)) return 8;
        if (type == typeof(long)) return 9;
        if (type == typeof(sbyte)) return 10;
        if (type == typeof(float)) return 11;
        if (type == typeof(TimeSpan)) return 12;
        if (type == typeof(DateTime)) return 13;
        if (type == typeof(ushort)) return 14;
        if (type == typeof(uint)) return 15;
        if (type == typeof(ulong)) return 16;
        return 0;
    }
}
