using Velkora.Platform.Rendering;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>What the arena builder hands to the scene: the battle camera, its follow rig, the parent of the bars and the world effects.</summary>
public sealed record BattleWorld(Camera GameCamera, FollowCamera FollowCamera, Transform HudRoot, WorldEffect Effects);
