using System.Text.Json;
using Velkora.Platform.Bundles;

namespace Velkora;

/// <summary>Builds objects from JSON text assets of the table bundles (fields matched by name).</summary>
public class JsonManager : Singleton<JsonManager>
{
    public const string VALIDATOR_LINK = "[https://jsonlint.com/]";

    private static readonly JsonSerializerOptions _options = new() { IncludeFields = true };

    /// <summary>A new object from the text asset of that name; nothing (logged) when the asset is missing or does not parse.</summary>
    public T? LoadJson<T>(string strAssetName_)
        where T : class
    {
        var asset = AssetBundleManager.Instance.textAssets?.GetAssetFromAssetBundle<TextAsset>(strAssetName_, true, true);
        if (asset is null)
        {
            Debug.LogError(strAssetName_ + " json is null");
            return null;
        }
        try
        {
            return Parse<T>(strAssetName_, asset.Text);
        }
        finally
        {
            asset.Release();
        }
    }

    internal static T? Parse<T>(string strAssetName_, string strJson_)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(strJson_, _options);
        }
        catch (Exception)
        {
            // Not only malformed text: a value of the wrong kind, a type no text can build and the
            // type's own constructor all fail here, and each is the same bad asset to the caller.
            Debug.LogError(strAssetName_ + ".json  Parse error " + VALIDATOR_LINK);
            return null;
        }
    }
}
