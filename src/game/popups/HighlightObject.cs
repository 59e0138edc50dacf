using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>Where a lifted object was before it went onto the highlight layer.</summary>
public readonly record struct HighlightObject(SceneObject sceneObject, Transform? prevParent, int prevSiblingIndex, int prevLayerIndex, Vector3 prevLocalPosotion);
