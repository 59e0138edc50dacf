/*
 * Turns a dialog kind into its underlying number, so OKCancel gives 1.
 */
namespace Velkora;

public static class PlatformDialogTypeExtention
{
    public static int ToInt(this PlatformDialog.Type type_) => (int)type_;
}
