namespace Velkora.Platform.Scenes;

public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene (the persistent objects stay) and loads this one.</summary>
    Single,

    /// <summary>Loads this scene beside the loaded ones.</summary>
    Additive,
}
