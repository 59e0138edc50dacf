namespace Velkora;

/// <summary>Build switches of the bundle families.</summary>
public static class AssetBundleManageInfo
{
    /// <summary>Off: the table family never fetches its manage file from the content server.</summary>
    public const bool JSON_ASSETBUNDLE_USE_CLOUD = false;

    /// <summary>Off: the resource family's patch check completes at once without checking anything.</summary>
    public const bool RESOURCE_ASSETBUNDLE_USE = false;
}
