using Velkora.Platform.Scenes;

namespace Velkora.Platform.Rendering;

/// <summary>A soft dark disc on the ground under its object, the cheap shadow of characters and props.</summary>
public sealed class BlobShadow : Behaviour
{
    private static readonly SlotList<BlobShadow> EnabledShadows = new(SlotList.RegistrySlot);

    /// <summary>Radius of the disc in world units.</summary>
    public float Radius { get; set; } = 0.6f;

    /// <summary>Darkness at the centre, 0 to 1.</summary>
    public float Opacity { get; set; } = 0.45f;

    /// <summary>Height of the ground the disc lies on.</summary>
    public float GroundHeight { get; set; }

    public static IReadOnlyList<BlobShadow> All => EnabledShadows;

    internal static void ResetRegistry() => EnabledShadows.Clear();

    protected override void OnEnable() => EnabledShadows.Add(this);

    protected override void OnDisable() => EnabledShadows.Remove(this);
}
