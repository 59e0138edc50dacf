namespace Velkora;

/// <summary>The common base of the seven data tables.</summary>
public class Table_Base
{
    /// <summary>Reads the table's text asset into its row dictionary; called once by the table manager.</summary>
    public virtual void LoadData()
    {
    }
}
