using Velkora.Platform.Serialization;

namespace Velkora;

/// <summary>
/// The binary object serialiser of the local stores: MS-NRBF through our writer, read back onto the
/// game's saved records only.
/// </summary>
public sealed class SaveSerializer
{
    /// <summary>Every type a save file may hold: the records, the cards and pets, the timer items and
    /// the containers (lists and observable lists are always allowed).</summary>
    public static readonly NrbfTypeAllowList AllowList = new(
    [
        typeof(CommonData),
        typeof(InventoryData),
        typeof(CollectionData),
        typeof(WeaponData),
        typeof(MonsterData),
        typeof(InventoryMonsterData),
        typeof(Coord),
        typeof(PetEquipData),
        typeof(TimerItem),
        typeof(IdleData),
        typeof(IdleStage),
        typeof(SerializableList<>),
        typeof(SerializableDictionary<,>),
    ]);

    public byte[] Serialize(object graph_) => NrbfWriter.Serialize(graph_);

    /// <summary>The record of <paramref name="bytes_"/>; <see cref="SaveFormatException"/> when they are
    /// not one of <typeparamref name="T"/>.</summary>
    public T Deserialize<T>(byte[] bytes_) where T : class
    {
        using var stream = new MemoryStream(bytes_, writable: false);
        return NrbfObjectReader.Read<T>(stream, AllowList);
    }

    /// <summary><see cref="SaveFormatException"/> unless <paramref name="bytes_"/> are one whole MS-NRBF
    /// stream (for a file whose record type is not known).</summary>
    public void Check(byte[] bytes_)
    {
        using var stream = new MemoryStream(bytes_, writable: false);
        NrbfObjectReader.Check(stream);
    }

    public DateTime DeserializeDateTime(byte[] bytes_)
    {
        using var stream = new MemoryStream(bytes_, writable: false);
        return NrbfObjectReader.ReadDateTime(stream);
    }
}
