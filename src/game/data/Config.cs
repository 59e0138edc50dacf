using System.Reflection;
using System.Text.Json;
using Velkora.Platform.Bundles;

namespace Velkora;

/// <summary>
/// A scene singleton whose public fields can be filled from a JSON text asset of the table bundles,
/// matched by member name; fields the JSON does not name keep their values.
/// </summary>
public class Config<T> : SingletonForSceneObject<T>
    where T : Config<T>, new()
{
    private static readonly JsonSerializerOptions _options = new() { IncludeFields = true };

    /// <summary>Clears, then fills this object from the text asset of that name; a missing asset is logged.</summary>
    public void Load(string strJsonName_)
    {
        Clear();
        var asset = AssetBundleManager.Instance.textAssets?.GetAssetFromAssetBundle<TextAsset>(strJsonName_, true, true);
        if (asset is null)
        {
            Debug.LogError("Config asset is missing: " + strJsonName_);
            return;
        }
        ParseJson(asset.Text);
    }

    protected virtual void Clear()
    {
    }

    /// <summary>Overwrites the fields the JSON object names. A malformed text throws <see cref="JsonException"/>.</summary>
    public virtual void ParseJson(string strConfig_)
    {
        using var document = JsonDocument.Parse(strConfig_);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("A config text must be one JSON object.");
        foreach (var property in document.RootElement.EnumerateObject())
        {
            var field = GetType().GetField(property.Name, BindingFlags.Public | BindingFlags.Instance);
            // Only the config's own fields: nothing of the component base can be written from a text.
            if (field is null || field.IsInitOnly || !typeof(Config<T>).IsAssignableFrom(field.DeclaringType) || field.DeclaringType == typeof(Config<T>))
                continue;
            field.SetValue(this, property.Value.Deserialize(field.FieldType, _options));
        }
    }
}
