namespace Velkora;

/// <summary>The native alert dialog kinds.</summary>
public static class PlatformDialog
{
    public enum Type
    {
        SubmitOnly = 0,
        OKCancel = 1,
    }
}
