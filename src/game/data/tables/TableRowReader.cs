using System.Globalization;
using Velkora.Platform.Bundles;

namespace Velkora;

/// <summary>
/// The rules shared by every table file: the first two rows are headers, rows with an empty first cell
/// are skipped, columns count by position, and a short row or a cell that is not of its column's type
/// stops the load with an <see cref="InvalidDataException"/> that names the table, the line and the column;
/// so does a row whose cells do not fit together (<see cref="Require"/>).
/// </summary>
internal readonly struct TableRowReader
{
    public const int HEADER_ROW_COUNT = 2;

    private readonly string _strTable;
    private readonly string[] _arrCell;
    private readonly int _nLine;

    private TableRowReader(string strTable_, string[] arrCell_, int nLine_)
    {
        _strTable = strTable_;
        _arrCell = arrCell_;
        _nLine = nLine_;
    }

    /// <summary>
    /// Fetches the table's text asset, builds one row per data row in file order and releases the asset.
    /// A later row with a used id replaces the earlier row's value.
    /// </summary>
    public static Dictionary<int, TRow> Load<TRow>(string strTable_, int nColumnCount_, Func<TableRowReader, TRow> build_, Func<TRow, int> id_)
    {
        var asset = TableAssets.Load(strTable_)
            ?? throw new InvalidDataException($"The table asset \"{strTable_}\" is missing from the table bundles.");
        try
        {
            return Parse(strTable_, CSVReader.Read(asset), nColumnCount_, build_, id_);
        }
        finally
        {
            asset.Release();
        }
    }

    public static Dictionary<int, TRow> Parse<TRow>(string strTable_, List<string[]> listRow_, int nColumnCount_, Func<TableRowReader, TRow> build_, Func<TRow, int> id_)
    {
        var dic = new Dictionary<int, TRow>();
        for (var i = HEADER_ROW_COUNT; i < listRow_.Count; i++)
        {
            var arrCell = listRow_[i];
            if (arrCell.Length == 0 || arrCell[0].Length == 0)
                continue;
            if (arrCell.Length < nColumnCount_)
            {
                throw new InvalidDataException(string.Format(
                    CultureInfo.InvariantCulture, "Table {0}, row {1}: {2} cells, {3} needed.", strTable_, i + 1, arrCell.Length, nColumnCount_));
            }
            var row = build_(new TableRowReader(strTable_, arrCell, i + 1));
            dic[id_(row)] = row;
        }
        return dic;
    }

    public int Int(int nColumn_)
    {
        if (int.TryParse(_arrCell[nColumn_], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            return n;
        throw Bad(nColumn_, "an integer");
    }

    public float Float(int nColumn_)
    {
        if (float.TryParse(_arrCell[nColumn_], NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var n))
            return n;
        throw Bad(nColumn_, "a number");
    }

    public string String(int nColumn_) => _arrCell[nColumn_];

    /// <summary>The cell split at every ',' with each piece an integer.</summary>
    public List<int> IntList(int nColumn_)
    {
        var arrPiece = _arrCell[nColumn_].Split(',');
        var list = new List<int>(arrPiece.Length);
        foreach (var strPiece in arrPiece)
        {
            if (!int.TryParse(strPiece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                throw Bad(nColumn_, "a list of integers");
            list.Add(n);
        }
        return list;
    }

    /// <summary>
    /// Stops the load when a row breaks a rule between its cells (lists that pair up entry by entry, a
    /// name from a fixed set), naming the table, the line, the row's id and the column.
    /// </summary>
    public void Require(bool bHolds_, int nId_, int nColumn_, string strRule_)
    {
        if (bHolds_)
            return;
        throw new InvalidDataException(string.Format(
            CultureInfo.InvariantCulture, "Table {0}, row {1} (id {2}), column {3}: {4}.", _strTable, _nLine, nId_, nColumn_ + 1, strRule_));
    }

    private InvalidDataException Bad(int nColumn_, string strExpected_) => new(string.Format(
        CultureInfo.InvariantCulture,
        "Table {0}, row {1}, column {2}: \"{3}\" is not {4}.",
        _strTable, _nLine, nColumn_ + 1, _arrCell[nColumn_], strExpected_));
}
