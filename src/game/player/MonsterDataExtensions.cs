namespace Velkora;

/// <summary>Stateless operations on cards and pets.</summary>
public static class MonsterDataExtensions
{
    public static bool IsEquals(this MonsterData lhs, MonsterData rhs) => lhs.Grade == rhs.Grade && lhs.Id == rhs.Id;

    public static bool IsEquals(this PetEquipData lhs, PetEquipData rhs) => lhs.grade == rhs.grade && lhs.monster == rhs.monster;

    /// <summary>The card without its board position.</summary>
    public static MonsterData CloneToMonsterData(this InventoryMonsterData inventoryMonsterData) =>
        new(inventoryMonsterData.Id, inventoryMonsterData.Grade);

    public static MonsterData CloneToMonsterData(this PetEquipData petEquipData) => new(petEquipData.monster, petEquipData.grade);

    public static PetEquipData CloneToPetEquipData(this MonsterData monsterData) => new(monsterData.Grade, monsterData.Id);

    /// <summary>By <c>Id</c>, then by <c>Grade</c>, both ascending; equal cards keep their order.</summary>
    public static IEnumerable<T> SortGradeByIdGrade<T>(this IEnumerable<T> items) where T : MonsterData =>
        items.OrderBy(item => item.Id).ThenBy(item => item.Grade);

    /// <summary>The items without duplicates (the same object, or the same class with equal id and
    /// grade), the first of each kept, in input order.</summary>
    public static IEnumerable<T> Distinct<T>(this IEnumerable<T> items) where T : MonsterData? =>
        Enumerable.Distinct(items, CardComparer<T>.Instance);

    /// <summary>Gold paid for selling a card of that grade; 0 for a grade outside 1 to 5.</summary>
    public static ulong GetSaleGold(this MonsterData data) => data.Grade switch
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

        public bool Equals(T? x, T? y) =>
            ReferenceEquals(x, y)
            || (x is not null && y is not null && x.GetType() == y.GetType() && x.Id == y.Id && x.Grade == y.Grade);

        public int GetHashCode(T obj) => obj is null ? 0 : unchecked(obj.Grade ^ (obj.Id * 397));
    }
}
