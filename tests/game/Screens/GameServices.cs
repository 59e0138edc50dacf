namespace Velkora.Tests.Screens;

/// <summary>Fresh plain services for a new boot, so one test's tables, player and dialogs do not carry into the next.</summary>
internal static class GameServices
{
    public static void Renew()
    {
        TableManager.NewInstance();
        UserData.NewInstance();
        DialogManager.NewInstance();
        SequenceNotice.NewInstance();
    }
}
