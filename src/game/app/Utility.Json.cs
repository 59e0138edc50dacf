using System.Reflection;
using System.Text.Json;
using Velkora.Platform.Hosting;

namespace Velkora;

public static partial class Utility
{
    private static readonly JsonSerializerOptions _jsonOptions = new() { IncludeFields = true };

    /// <summary>A bare array as the JSON object {"Items": [...]}.</summary>
    public static string ToJson<T>(T[] array_) => JsonSerializer.Serialize(new Wrapper<T> { Items = array_ }, _jsonOptions);

    /// <summary>The array of a JSON object {"Items": [...]}; throws <see cref="JsonException"/> on bad JSON.</summary>
    public static T[]? FromJson<T>(string json_) => JsonSerializer.Deserialize<Wrapper<T>>(json_, _jsonOptions)?.Items;

    /// <summary>
    /// Overwrites the public fields of <paramref name="t_"/> named in the JSON object of the packaged text
    /// resource <paramref name="resourcesPath_"/> (under the packaged assets' "Resources" folder, with or
    /// without ".json" or ".txt"); fields the JSON does not name keep their values. A missing resource
    /// logs an error and changes nothing; bad JSON throws <see cref="JsonException"/>.
    /// </summary>
    public static void ToJsonFromResources<T>(T t_, string resourcesPath_) where T : class
    {
        var folder = Path.Combine(PlatformEnvironment.PackagedAssetsPath, "Resources");
        var path = new[] { "", ".json", ".txt" }
            .Select(extension_ => Path.Combine(folder, resourcesPath_ + extension_))
            .FirstOrDefault(File.Exists);
        if (path is null)
        {
            Debug.LogError("Resources text asset is null : " + resourcesPath_);
            return;
        }
        OverwriteFields(t_, File.ReadAllText(path));
    }

    /// <summary>Sets the public fields of <paramref name="target_"/> that the JSON object names.</summary>
    internal static void OverwriteFields(object target_, string json_)
    {
        using var document = JsonDocument.Parse(json_);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("expected a JSON object");
        var type = target_.GetType();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (type.GetField(property.Name, BindingFlags.Instance | BindingFlags.Public) is { IsInitOnly: false } field)
                field.SetValue(target_, property.Value.Deserialize(field.FieldType, _jsonOptions));
        }
    }
}
