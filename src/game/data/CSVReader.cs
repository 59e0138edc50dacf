using Velkora.Platform.Bundles;

namespace Velkora;

/// <summary>
/// Turns the text of a data-table asset into rows of cells, every physical row in file order, header
/// rows included. Quote characters stay in a cell until it is cut out and cleaned; the two characters
/// backslash and n become a line feed. The table files are authored against exactly these rules, odd
/// corners included (a quote opens quoting anywhere in a cell; an empty quoted cell is one quote).
/// Every input yields rows; nothing is ever reported.
/// </summary>
public static class CSVReader
{
    private const char SEPARATOR = ',';

    /// <summary>The rows of a text asset, line ends normalised to line feeds first.</summary>
    public static List<string[]> Read(TextAsset data_)
    {
        var text = data_.Text.Replace("\r\n", "\n").Replace('\r', '\n');
        return ReadCSV(text, SEPARATOR);
    }

    /// <summary>The rows of <paramref name="text_"/>; an empty text gives no row.</summary>
    public static List<string[]> ReadCSV(string text_, char separator_)
    {
        var listRow = new List<string[]>();
        var nPosition = 0;
        while (nPosition < text_.Length)
            listRow.Add(ParseCSVline(text_, ref nPosition, separator_));
        return listRow;
    }

    /// <summary>
    /// Reads the row that starts at <paramref name="iStart_"/> and moves <paramref name="iStart_"/> past
    /// its terminating line feed (or to the end of the text).
    /// </summary>
    public static string[] ParseCSVline(string line_, ref int iStart_, char separator_)
    {
        var list = new List<string>();
        var nLength = line_.Length;
        var nWordStart = iStart_;
        var p = iStart_;
        var bInQuotes = false;
        while (p < nLength)
        {
            var c = line_[p];
            if (!bInQuotes)
            {
                if (c == '\n' || c == separator_)
                {
                    AddCSVtoken(list, line_, p, ref nWordStart);
                    if (c == '\n')
                    {
                        iStart_ = p + 1;
                        return [.. list];
                    }
                }
                else
                {
                    bInQuotes = c == '"';
                }
            }
            else if (c == '"')
            {
                if (p + 1 >= nLength || line_[p + 1] != '"')
                {
                    bInQuotes = false;
                }
                else if (p + 2 < nLength && line_[p + 2] == '"')
                {
                    // An escaped quote directly followed by the closing quote.
                    p += 2;
                    bInQuotes = false;
                }
                else
                {
                    p += 1;
                }
            }
            p++;
        }
        if (nWordStart < p)
            AddCSVtoken(list, line_, p, ref nWordStart);
        iStart_ = p;
        return [.. list];
    }

    /// <summary>Cuts the cell [iWordStart, iEnd), cleans it, appends it and moves iWordStart past the separator.</summary>
    public static void AddCSVtoken(List<string> list_, string line_, int iEnd_, ref int iWordStart_)
    {
        var strCell = line_.Substring(iWordStart_, iEnd_ - iWordStart_);
        if (strCell.Contains('"'))
            strCell = strCell.Replace("\"\"", "\"");
        if (strCell.Contains('\\'))
            strCell = strCell.Replace("\\n", "\n");
        if (strCell.Length >= 2 && strCell[0] == '"' && strCell[^1] == '"')
            strCell = strCell[1..^1];
        list_.Add(strCell);
        iWordStart_ = iEnd_ + 1;
    }
}
