using System.Collections;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>The restart scene's only component: one frame after it starts, it loads the bootstrap scene again.</summary>
public sealed class Reconnect : Behaviour
{
    protected override void Start() => StartRoutine(LoadContainer());

    private static IEnumerator LoadContainer()
    {
        yield return null;
        SceneManager.LoadSceneAsync(SceneNames.CONTAINER, LoadSceneMode.Additive);
    }
}
