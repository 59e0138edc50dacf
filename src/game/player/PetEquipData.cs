namespace Velkora;

/// <summary>The card equipped in a pet slot.</summary>
[Serializable]
public class PetEquipData
{
    public int grade;
    public int monster;

    public PetEquipData()
    {
    }

    public PetEquipData(int grade_, int monster_)
    {
        grade = grade_;
        monster = monster_;
    }
}
