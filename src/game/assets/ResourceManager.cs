using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// The registry of templates that ship with the application, found by name: first among the templates
/// listed on the registry, then in the resource bundle family.
/// </summary>
public class ResourceManager : SingletonForSceneObject<ResourceManager>
{
    /// <summary>The templates of the scene, each known by its name; set before the registry wakes.</summary>
    public List<SceneTemplate> resourceList = [];

    private Dictionary<string, SceneTemplate> _dicSceneObject = [];

    protected override void VelkAwake()
    {
        _dicSceneObject = new Dictionary<string, SceneTemplate>(StringComparer.Ordinal);
        foreach (var template in resourceList)
        {
            if (!_dicSceneObject.TryAdd(template.Name, template))
                Debug.LogError(string.Format("{0}는 이미 존재하는 게임오브젝트입니다", template.Name));
        }
    }

    /// <summary>Adds a template after the registry woke (content made at run time); a name taken already is logged and kept.</summary>
    public void Add(SceneTemplate template_)
    {
        if (!_dicSceneObject.TryAdd(template_.Name, template_))
            Debug.LogError(string.Format("{0}는 이미 존재하는 게임오브젝트입니다", template_.Name));
    }

    /// <summary>The template of that name, or nothing (the resource family logs the miss).</summary>
    public SceneTemplate? Get(string strSceneObjectName_)
    {
        if (_dicSceneObject.TryGetValue(strSceneObjectName_, out var template))
            return template;
        return AssetBundleManager.Instance.resourceAssets?.GetAssetFromAssetBundle<SceneTemplate>(strSceneObjectName_, true, true);
    }

    public bool Contains(string strSceneObjectName_) =>
        _dicSceneObject.ContainsKey(strSceneObjectName_)
        || AssetBundleManager.Instance.resourceAssets?.IsDownloadedAsset(strSceneObjectName_) == true;
}
