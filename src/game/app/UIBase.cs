namespace Velkora;

/// <summary>A UI part that its owner starts explicitly with <see cref="Initialize"/>.</summary>
public abstract class UIBase : TransformBehaviour
{
    public abstract void Initialize();
}
