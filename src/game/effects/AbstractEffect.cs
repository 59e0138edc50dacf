using System.Numerics;
using Velkora.Platform.Scenes;

namespace Velkora;

/// <summary>
/// An effect host: one list of instances per effect kind under the host's object. A hidden instance is
/// free; when every instance is in use a new one is made, so a list grows to the most effects of its
/// kind shown at once and nothing is ever destroyed.
/// </summary>
public abstract class AbstractEffect<T> : SingletonForSceneObject<T> where T : AbstractEffect<T>, new()
{
    /// <summary>The first free instance of the list, or a new one.</summary>
    public TEffect GetEffectFromPool<TEffect>(List<TEffect> list_, SceneTemplate template_) where TEffect : EffectBase
    {
        foreach (var effect in list_)
        {
            if (!effect.IsDestroyed && !effect.SceneObject.ActiveInHierarchy)
                return effect;
        }
        return MakeEffect(list_, template_);
    }

    /// <summary>A new hidden instance under the host, appended to the list.</summary>
    public TEffect MakeEffect<TEffect>(List<TEffect> list_, SceneTemplate template_) where TEffect : EffectBase
    {
        var instance = template_.Instantiate(Transform);
        instance.Transform.LocalPosition = Vector3.Zero;
        var effect = instance.GetComponent<TEffect>()
            ?? throw new InvalidOperationException($"Template '{template_.Name}' has no {typeof(TEffect).Name}.");
        effect.Hide();
        list_.Add(effect);
        return effect;
    }

    public void CreatePoolForCount<TEffect>(List<TEffect> list_, SceneTemplate template_, int nCount_) where TEffect : EffectBase
    {
        for (var i = 0; i < nCount_; i++)
            MakeEffect(list_, template_);
    }
}
