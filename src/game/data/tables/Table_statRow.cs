namespace Velkora;

/// <summary>One stat kind; ids are the <see cref="E_Stat"/> values.</summary>
public class Table_statRow
{
    public int id;
    public string name = string.Empty;
    public int desc;

    public Table_stringtableRow? desc_ref;
}
