namespace Velkora;

/// <summary>One monster card: a monster of the monster table at a grade (1 and up). Two cards are equal
/// when <see cref="Id"/> and <see cref="Grade"/> are both equal (see <see cref="MonsterDataExtensions"/>).</summary>
[Serializable]
public class MonsterData
{
    public int Id;
    public int Grade;

    public MonsterData(int id_, int grade_)
    {
        Id = id_;
        Grade = grade_;
    }

    public override string ToString() => $"MonsterData(Id {Id}, Grade {Grade})";
}
