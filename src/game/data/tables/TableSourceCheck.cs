using Velkora.Platform.Bundles;

namespace Velkora;

/// <summary>
/// The game's own table load run over one table source, as the build's packer does for every file it
/// packs: a file the game would refuse at start-up is refused at build time, with the same message
/// (table, row and column). There is no second set of rules: each table's loader is the check.
/// </summary>
public static class TableSourceCheck
{
    /// <summary>
    /// Loads <paramref name="arrBytes_"/> as the table <paramref name="strTable_"/> and drops the rows.
    /// False for a name that is not one of the game's tables (the game never loads it).
    /// </summary>
    /// <exception cref="InvalidDataException">The game would refuse the file.</exception>
    public static bool Check(string strTable_, byte[] arrBytes_)
    {
        if (TableManager.CreateTable(strTable_) is not { } table)
            return false;
        var previous = TableAssets.provider;
        TableAssets.provider = strName_ => strName_ == strTable_ ? new TextAsset(strName_, arrBytes_) : null;
        try
        {
            table.LoadData();
        }
        finally
        {
            TableAssets.provider = previous;
        }
        return true;
    }
}
