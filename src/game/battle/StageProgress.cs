using Velkora.Platform.Messaging;
using Velkora.UI.Msg;

namespace Velkora;

/// <summary>
/// The level and the kills of the running stage, kept in the player's records: the one place that counts
/// a kill against the stage's target and moves the level on. Displays follow <see cref="StageProgressChanged"/>.
/// </summary>
public static class StageProgress
{
    /// <summary>Kills that clear a stage.</summary>
    public static int nKillTarget => GameDataManager.Instance.common.totalMonsterCount;

    /// <summary>The share of the stage's kills done, 0 to 1 (past 1 once the target is passed).</summary>
    public static float nKillRatio => (float)UserData.Instance.killed / nKillTarget;

    /// <summary>Counts a kill; true when the stage's kill target is reached.</summary>
    public static bool AddKill()
    {
        var user = UserData.Instance;
        user.killed += 1;
        Changed();
        return user.killed >= nKillTarget;
    }

    public static void AddLevel()
    {
        UserData.Instance.commonData.level += 1;
        Changed();
    }

    public static void SetLevel(int nLevel_)
    {
        UserData.Instance.commonData.level = nLevel_;
        Changed();
    }

    public static void ResetKills()
    {
        UserData.Instance.killed = 0;
        Changed();
    }

    private static void Changed() => MessageBroker.Default.Publish(new StageProgressChanged());
}
