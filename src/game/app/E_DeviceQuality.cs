namespace Velkora;

/// <summary>The device's quality class, from its operating-system version.</summary>
public enum E_DeviceQuality
{
    Low = 0,
    Medium = 1,
    High = 2,
}
