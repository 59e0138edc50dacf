namespace Velkora;

/// <summary>A flag shared between an asynchronous bundle open and the opens of its dependencies.</summary>
public class DependencyAssetBundleLoadState
{
    public bool isLoading;
}
