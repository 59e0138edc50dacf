using Velkora.Platform.Hosting;

namespace Velkora;

/// <summary>
/// A developer's crowd of a fixed size: once the stage plays, it is made endless (no kill target, the
/// countdown started again a second before it ends, the spawn routine stopped, the hero hunting again),
/// and the monsters in play are topped up to <see cref="nCount"/> on every frame. The battle-frame report tops up between its measured frames; the
/// desktop's --crowd flag runs it as a frame system at the start of every frame.
/// </summary>
public sealed class CrowdTopUp(int nCount_) : IFrameSystem
{
    public const int MAX = 5000;

    private bool _bEndless;

    public int nCount { get; } = nCount_ is >= 1 and <= MAX ? nCount_ : throw new ArgumentOutOfRangeException(nameof(nCount_), nCount_, $"A crowd is 1 to {MAX} monsters.");

    /// <summary>Makes the stage endless on its first call while the stage plays, then keeps it so and spawns up to the count; false (nothing done) while the stage does not play.</summary>
    public bool TopUp()
    {
        if (!Game.HasInstance || Game.Instance.eState != Game.E_State.PLAYING || !MonsterManager.HasInstance)
            return false;
        if (!_bEndless)
        {
            MakeStageEndless();
            _bEndless = true;
        }
        // The countdown keeps showing the stage's own time and never reaches the end.
        if (GameUI.HasInstance && GameUI.Instance.time is { nCurrentSeconds: < 1f } time)
            time.ResetData();
        var monsters = MonsterManager.Instance;
        while (monsters.listInUse.Count < nCount)
        {
            if (monsters.SpawnOne() is null)
                break;
        }
        return true;
    }

    void IFrameSystem.Run() => TopUp();

    private static void MakeStageEndless()
    {
        var common = GameDataManager.Instance.common;
        common.totalMonsterCount = int.MaxValue;
        MonsterManager.Instance.StopSpawn();
        if (PlayerManager.HasInstance)
            PlayerManager.Instance.currentPlayer?.StartGame();
    }
}
