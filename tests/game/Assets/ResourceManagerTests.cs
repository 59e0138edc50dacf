/*
 * Checks the registry that finds scene templates by name: its own list answers first, and Get
 * turns to the asset bundles only for a name that is not listed. The bundles' error line serves as
 * evidence of whether they were asked.
 */
using Velkora.Platform.Scenes;
using Velkora.Tests.Player;

namespace Velkora.Tests.Assets;

public sealed class ResourceManagerTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private static ResourceManager Registry(params SceneTemplate[] templates)
    {
        var sceneObject = new SceneObject(nameof(ResourceManager));
        // The object stays inactive until resourceList is filled, so the component does not become
        // active with an empty list.
        sceneObject.SetActive(false);
        var registry = sceneObject.AddComponent<ResourceManager>();
        registry.resourceList = [.. templates];
        sceneObject.SetActive(true);
        return registry;
    }

    private static SceneTemplate Template(string name) => new(name, () => new SceneObject(name));

    [Fact]
    public void Two_templates_of_one_name_log_once_and_the_first_wins()
    {
        var first = Template("PopupCommon");

        var registry = Registry(first, Template("PopupCommon"), Template("PopupShop"));

        Assert.Equal(["PopupCommon는 이미 존재하는 게임오브젝트입니다"], _game.Logs.Errors());
        Assert.Same(first, registry.Get("PopupCommon"));
        Assert.True(registry.Contains("PopupShop"));
    }

    [Fact]
    public void A_listed_name_never_asks_the_bundles_and_an_unlisted_one_does()
    {
        var registry = Registry(Template("PopupCommon"));
        // The families must exist before an unlisted name can be looked up in them.
        AssetBundleManager.Instance.Initialize(null);
        _game.Logs.Clear();

        Assert.NotNull(registry.Get("PopupCommon"));
        Assert.Empty(_game.Logs.Errors());

        Assert.Null(registry.Get("PopupMissing"));
        Assert.False(registry.Contains("PopupMissing"));
        // Exactly one line after both calls shows that Get asks the bundles and Contains adds no
        // error of its own.
        Assert.Equal(["Cannot find AssetBundleName in _dicAssetBundleName [ AssetName = PopupMissing"], _game.Logs.Errors());
    }
}
