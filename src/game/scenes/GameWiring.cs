using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Velkora;

/// <summary>
/// Joins the doors of the lower folders to the higher ones that serve them: the alert of the routine host
/// and the bundle loaders to the dialogs, the monster table's type check to the battle's skill kinds. It
/// runs when the game's code loads, before any of it is used, so every host (the game's, a test's, the
/// table packer's check) is joined the same way without a step of its own.
/// </summary>
internal static class GameWiring
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "This assembly is the game itself; the desktop runner is only its window.")]
    internal static void Join()
    {
        Alert.delegateShowOneButton = ShowOneButton;
        Table_monster.delegateIsSkillType = MonsterManager.IsSkillType;
    }

    // The dialogs are looked up at each call: a restart or a test may renew them.
    private static void ShowOneButton(int nStringId_, string strText_, Action? onPress_, string strButton_)
    {
        var strShown = nStringId_ != Alert.NO_STRING && TableManager.TryGetLoadedLocalString(nStringId_, out var strLocal) ? strLocal : strText_;
        DialogManager.Instance.ShowOneButton(strShown, onPress_, strButton_);
    }
}
