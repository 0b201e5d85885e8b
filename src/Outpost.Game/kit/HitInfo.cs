namespace Outpost.Game.Kit;

/// <summary>One hit as the damage handlers receive it: how much, from where, by whom, of which kind.</summary>
public readonly record struct HitInfo(
    float Damage,
    Vector3 Direction,
    Vector3 AttackerPosition,
    Transform? Attacker = null,
    bool ByPlayer = false,
    bool Explosion = false,
    bool Melee = false,
    NpcBrain? AttackerBrain = null);
