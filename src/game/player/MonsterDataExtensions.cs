namespace Velkora;

/// <summary>Stateless operations on cards and pets.</summary>
public static class MonsterDataExtensions
{
    public static bool IsEquals(this MonsterData lhs_, MonsterData rhs_) => lhs_.Grade == rhs_.Grade && lhs_.Id == rhs_.Id;

    public static bool IsEquals(this PetEquipData lhs_, PetEquipData rhs_) => lhs_.grade == rhs_.grade && lhs_.monster == rhs_.monster;

    /// <summary>The card without its board position.</summary>
    public static MonsterData CloneToMonsterData(this InventoryMonsterData inventoryMonsterData_) =>
        new(inventoryMonsterData_.Id, inventoryMonsterData_.Grade);

    public static MonsterData CloneToMonsterData(this PetEquipData petEquipData_) => new(petEquipData_.monster, petEquipData_.grade);

    public static PetEquipData CloneToPetEquipData(this MonsterData monsterData_) => new(monsterData_.Grade, monsterData_.Id);

    /// <summary>By <c>Id</c>, then by <c>Grade</c>, both ascending; equal cards keep their order.</summary>
    public static IEnumerable<T> SortGradeByIdGrade<T>(this IEnumerable<T> items_) where T : MonsterData =>
        items_.OrderBy(item_ => item_.Id).ThenBy(item_ => item_.Grade);

    /// <summary>The items without duplicates (the same object, or the same class with equal id and
    /// grade), the first of each kept, in input order.</summary>
    public static IEnumerable<T> Distinct<T>(this IEnumerable<T> items_) where T : MonsterData? =>
        Enumerable.Distinct(items_, CardComparer<T>.Instance);

    /// <summary>Gold paid for selling a card of that grade; 0 for a grade outside 1 to 5.</summary>
    public static ulong GetSaleGold(this MonsterData data_) => data_.Grade switch
    {
        1 => 200,
        2 => 1000,
        3 => 4500,
        4 => 15000,
        5 => 50000,
        _ => 0,
    };

    private sealed class CardComparer<T> : IEqualityComparer<T> where T : MonsterData?
    {
        public static readonly CardComparer<T> Instance = new();

        public bool Equals(T? x_, T? y_) =>
            ReferenceEquals(x_, y_)
            || (x_ is not null && y_ is not null && x_.GetType() == y_.GetType() && x_.Id == y_.Id && x_.Grade == y_.Grade);

        public int GetHashCode(T obj_) => obj_ is null ? 0 : unchecked(obj_.Grade ^ (obj_.Id * 397));
    }
}
