using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>Loads the battle scene into the bootstrap scene; the scene is in place from the next frame on.</summary>
public sealed class SceneLoader
{
    private string[]? _arrScene = [SceneNames.GAME];
    private int _nLoadIndex;

    public void LoadAll()
    {
        if (_arrScene is null)
            return;
        for (_nLoadIndex = 0; _nLoadIndex < _arrScene.Length; _nLoadIndex++)
            SceneManager.LoadScene(_arrScene[_nLoadIndex], LoadSceneMode.Additive);
        _arrScene = null;
    }
}
