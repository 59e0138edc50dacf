namespace Velkora;

/// <summary>Cuts the asset list out of a per-bundle manifest text.</summary>
public static class AssetBundleManifestUtility
{
    private const string ASSETS = "Assets:\n";
    private const string DEPENDENCIES = "\nDependencies:";

    /// <summary>The text between "Assets:\n" and "\nDependencies:"; empty when either is missing.</summary>
    public static string GetMinimal(string strManifest_)
    {
        var nStart = strManifest_.IndexOf(ASSETS, StringComparison.Ordinal);
        var nEnd = strManifest_.IndexOf(DEPENDENCIES, StringComparison.Ordinal);
        if (nStart < 0 || nEnd < 0)
            return string.Empty;
        nStart += ASSETS.Length;
        return nEnd > nStart ? strManifest_[nStart..nEnd] : string.Empty;
    }

    public static bool IsValid(string strPiece_) => !string.IsNullOrEmpty(strPiece_);
}
