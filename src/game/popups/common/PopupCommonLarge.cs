namespace Velkora;

/// <summary>The common popup with the larger layout of its own template.</summary>
public class PopupCommonLarge : PopupCommon
{
}
