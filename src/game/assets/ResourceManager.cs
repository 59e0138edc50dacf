using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// The registry of templates that ship with the application, found by name among the templates listed
/// on the registry, then among the templates registered in code. (Stand-in until asset delivery lands.)
/// </summary>
public class ResourceManager : SingletonForSceneObject<ResourceManager>
{
    /// <summary>The templates of the scene, each known by its name; set before the registry wakes.</summary>
    public List<SceneTemplate> resourceList = [];

    /// <summary>The template of that name, or nothing (logged).</summary>
    public SceneTemplate? Get(string strSceneObjectName_)
    {
        foreach (var template in resourceList)
        {
            if (template.Name == strSceneObjectName_)
                return template;
        }
        var registered = Templates.Find(strSceneObjectName_);
        if (registered is null)
            Debug.LogError("리소스가 없습니다 " + strSceneObjectName_);
        return registered;
    }
}
