/*
 * Spawn stores the pet data and hangs a monster model under this transform; Update then gives the
 * navigation agent the hero's current position on each frame of play.
 */
using System.Numerics;

namespace Velkora;

/// <summary>A pet walking after the hero (not placed by the battle today): its monster's model under it, following the hero while play runs.</summary>
public sealed class PetShell : CharacterMoveBase
{
    private PetEquipData? _data;

    public PetEquipData? data => _data;

    public void Spawn(PetEquipData data_)
    {
        _data = data_;
        // An existing child counts as the model, so a repeated Spawn does not stack a second one.
        if (cachedTransform.ChildCount == 0)
        {
            var template = GameDataManager.Instance.monster.GetMonsterRootById(data_.monster);
            if (template is null)
            {
                Debug.LogError("펫 모델이 없습니다. id = " + data_.monster);
                // Leaves before the agent is warped or started; _data is already set, and the next
                // Spawn looks the model up again.
                return;
            }
            var model = template.Instantiate(cachedTransform);
            model.Tag = GameConfig.TAG_MONSTER;
            model.Transform.LocalPosition = Vector3.Zero;
        }
        if (navMeshAgent is not null)
        {
            navMeshAgent.Warp(Vector3.Zero);
            navMeshAgent.IsStopped = false;
        }
    }

    protected override void Update()
    {
        if (!Game.HasInstance || Game.Instance.eState != Game.E_State.PLAYING)
            return;
        if (navMeshAgent is not null && PlayerManager.HasInstance && PlayerManager.Instance.currentPlayer is { IsDestroyed: false } hero)
            navMeshAgent.SetDestination(hero.cachedTransform.Position);
    }
}
