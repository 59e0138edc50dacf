namespace Velkora;

/// <summary>The character upgrades panel: one row per upgradable value, refreshed each time it opens.</summary>
public sealed class UpgradeContent : MenuContentBase
{
    public UpgradeItem[] arrUpgradeItem = [];

    public override void Show()
    {
        base.Show();
        foreach (var item in arrUpgradeItem)
            item.SetData();
    }
}
