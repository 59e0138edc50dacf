using Velkora.Platform.Scenes;
using Velkora.Platform.Timing;

namespace Velkora;

/// <summary>Drives the simulated network from the frame loop; it survives scene changes with the game.</summary>
public sealed class AdNetworkPump : SingletonForSceneObject<AdNetworkPump>
{
    public SimulatedAdNetwork? network;

    protected override void VelkAwake() => SceneObject.DontDestroyOnLoad(SceneObject);

    protected override void Update() => network?.Pump(GameTime.UnscaledDeltaTime);
}
