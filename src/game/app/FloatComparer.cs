namespace Velkora;

/// <summary>Exact float keys: equal only when <c>x == y</c>; the hash is the float's own.</summary>
public sealed class FloatComparer : IEqualityComparer<float>
{
    public bool Equals(float x_, float y_) => x_ == y_;

    public int GetHashCode(float obj_) => obj_.GetHashCode();
}
