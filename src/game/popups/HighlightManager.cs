using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// Lifts chosen objects onto the highlight layer, above everything else, and puts them back exactly
/// where they were: same parent, same sibling index (so the same drawing order), same local position
/// and layer. Callers unregister an object before destroying it.
/// </summary>
public sealed class HighlightManager : SingletonForSceneObject<HighlightManager>
{
    public Transform? transWorld;
    public Transform? transCanvas;

    private readonly List<HighlightObject> _listHighlightObject = [];
    private int _nLayerIndex;

    public IReadOnlyList<HighlightObject> listHighlightObject => _listHighlightObject;

    protected override void VelkAwake() => _nLayerIndex = Layers.NameToLayer(GameConfig.CAMERA_HIGHLIGHT);

    public void Regist(SceneObject? go_)
    {
        // An object lifted already is left alone: a second record would hold its lifted place and
        // put it back there later.
        if (go_ is null || _listHighlightObject.Exists(record_ => ReferenceEquals(record_.sceneObject, go_)))
            return;
        var transform = go_.Transform;
        var record = new HighlightObject(go_, transform.Parent, transform.GetSiblingIndex(), go_.Layer, transform.LocalPosition);
        _listHighlightObject.Add(record);
        if (go_.RectTransform is not null)
        {
            transform.SetParent(transCanvas, worldPositionStays: true);
        }
        else
        {
            transform.SetParent(transWorld, worldPositionStays: true);
            transform.LocalPosition = new Vector3(record.prevLocalPosotion.X, record.prevLocalPosotion.Y, 0f);
        }
        Layers.SetLayerRecursively(go_, _nLayerIndex);
    }

    public void Unregist(SceneObject? go_)
    {
        var index = _listHighlightObject.FindIndex(record_ => ReferenceEquals(record_.sceneObject, go_));
        if (index < 0)
            return;
        Restore(_listHighlightObject[index]);
        _listHighlightObject.RemoveAt(index);
    }

    public void UnregistAll()
    {
        for (var i = _listHighlightObject.Count - 1; i >= 0; i--)
            Restore(_listHighlightObject[i]);
        _listHighlightObject.Clear();
    }

    private static void Restore(HighlightObject record_)
    {
        var transform = record_.sceneObject.Transform;
        transform.SetParent(record_.prevParent, worldPositionStays: true);
        transform.SetSiblingIndex(record_.prevSiblingIndex);
        transform.LocalPosition = record_.prevLocalPosotion;
        Layers.SetLayerRecursively(record_.sceneObject, record_.prevLayerIndex);
    }
}
