using Outpost.Game.Kit;

namespace Outpost.Game.Npc;

/// <summary>Shoots the soldier it sits on once, after a delay, along a direction: for showing hits and falls in the showcase scenes.</summary>
public sealed class ShowcaseShot : Component
{
    /// <summary>The bullet's way, in the world.</summary>
    public Vector3 direction = Vector3.UnitZ;

    public float delay = 0.3f;
    public float damage = 1000f;

    private bool _done;

    public override void Update()
    {
        if (_done || Time.timeSinceLevelLoad < delay) return;
        _done = true;
        var d = Vector3.Normalize(direction);
        var from = transform.position + Vector3.UnitY * 1.3f - d * 10f;
        GetComponent<CharacterDamage>()?.ApplyDamage(new HitInfo(damage, d, from));
    }
}
