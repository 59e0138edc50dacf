namespace Velkora;

/// <summary>One hero upgrade kind; id = the <c>UserData.E_Character</c> value + 1.</summary>
public class Table_characterRow
{
    public int id;
    public int name;
    public int gold_multiple;
    public float stat_INC;

    public Table_stringtableRow? name_ref;
}
