namespace Outpost.Game.Kit;

/// <summary>A soldier's hit points and death, with the game's kill hook and the provocation of the soldier's brain.</summary>
public sealed class CharacterDamage : Component
{
    /// <summary>The hit points of the handler that ran last in the frame (the health bar over a single commander reads it).</summary>
    public static float PublishedHitPoints { get => publishedHitPoints.Value; set => publishedHitPoints.Value = value; }

    private static readonly EngineLocal<float> publishedHitPoints = new();

    /// <summary>Coins paid for a kill.</summary>
    public const int KillCoins = 50;

    public float hitPoints = 100f;

    /// <summary>Hit points when the soldier started; provocation compares against it.</summary>
    public float startHitPoints;

    /// <summary>Factor on an unnoticed melee hit from behind.</summary>
    public float backstabMultiplier = 32f;

    /// <summary>The popup showing the coins of the kill.</summary>
    public GameObject? killCoinPopup;

    /// <summary>The soldier's marker on the minimap.</summary>
    public MinimapMarker? minimapMarker;

    /// <summary>Played once at death.</summary>
    public AudioClip? dieSound;

    /// <summary>Seconds the body lies before it is removed (0 keeps it).</summary>
    public float removeBodyDelay = 20f;

    /// <summary>The model that falls over at death (the object itself when empty).</summary>
    public Transform? bodyModel;

    /// <summary>The soldier's brain, if it has one.</summary>
    public NpcBrain? AIComponent;

    /// <summary>The soldier's attack component, silenced at death.</summary>
    public NpcAttack? attackComponent;

    /// <summary>Set once the soldier has died.</summary>
    public bool dead;

    /// <summary>Time of death, for the fall-over pose.</summary>
    public float deathTime = -1f;

    /// <summary>The last hit's direction of travel, where it came from, when, and the hit box it struck (empty for a hit on the
    /// body as a whole, such as a blast); the figure flinches, puffs and falls by them.</summary>
    public Vector3 lastHitDirection;
    public Vector3 lastHitFrom;
    public float lastHitTime = -10f;
    public Transform? lastHitPart;

    private Quaternion _standRotation;
    private Quaternion _fallenRotation;

    public override void Awake()
    {
        if (startHitPoints <= 0f) startHitPoints = hitPoints;
        AIComponent ??= GetComponent<NpcBrain>();
        attackComponent ??= GetComponent<NpcAttack>();
        minimapMarker ??= GetComponent<MinimapMarker>();
    }

    public override void Update()
    {
        PublishedHitPoints = hitPoints;
        if (dead && bodyModel is not null)
        {
            // fall over in half a second
            float f = Mathf.Clamp01((Time.time - deathTime) * 2f);
            bodyModel.localRotation = Quat.Slerp(_standRotation, _fallenRotation, f * f);
        }
    }

    /// <summary>Applies one hit (on the hit box <paramref name="part"/> when it came through one): provocation, then the kill hook when it
    /// takes the soldier from above 0 to 0 or below.</summary>
    public void ApplyDamage(in HitInfo hit, Transform? part = null)
    {
        if (hitPoints <= 0f) return;
        (lastHitDirection, lastHitFrom, lastHitTime, lastHitPart) = (hit.Direction, hit.AttackerPosition, Time.time, part);
        var brain = AIComponent ??= GetComponent<NpcBrain>();
        float damage = hit.Damage;
        if (hit.Melee && hit.ByPlayer && brain is not null && brain.playerIsBehind) damage *= backstabMultiplier;
        if (brain is not null) Provoke(brain, hit);

        if (hitPoints - damage > 0f)
        {
            hitPoints -= damage;
            return;
        }
        KillHook();
        if (hit.ByPlayer) KillFeed.Kill();
        else if (hit.AttackerBrain is { factionNum: 1 } ally && ally != brain) KillFeed.AllyKill(ally.gameObject.name);
        Die();
    }

    private void Provoke(NpcBrain brain, in HitInfo hit)
    {
        bool below = hitPoints < startHitPoints * 0.65f;
        if (!brain.damaged && !brain.huntPlayer && below && !hit.Explosion)
        {
            if (hit.ByPlayer)
            {
                if (!brain.ignoreFriendlyFire && brain.playerTransform is not null)
                {
                    brain.target = brain.playerTransform;
                    brain.targetEyeHeight = PlayerEyeHeight(brain);
                    brain.playerAttacked = true;
                    brain.TargetAIComponent = null;
                    brain.damaged = true;
                }
            }
            else if (hit.AttackerBrain is { } other && other.factionNum != brain.factionNum)
            {
                brain.target = other.transform;
                brain.TargetAIComponent = other;
                brain.targetEyeHeight = other.eyeHeight;
                brain.damaged = true;
            }
        }
        brain.attackedTime = Time.time;
    }

    private static float PlayerEyeHeight(NpcBrain brain) => (brain.FPSWalker?.capsuleHeight ?? 2f) * 0.25f;

    // the game's kill hook, in its fixed order
    private void KillHook()
    {
        hitPoints = 0f;
        if (killCoinPopup is not null) killCoinPopup.SetActive(true);
        KitPrefs.AddCoins(KillCoins);
        if (transform.childCount > 1) transform.GetChild(1).gameObject.SetActive(true);
        KitHooks.EnemyLeft?.Invoke();
        KitHooks.TaskComplete?.Invoke();
        KitHooks.WaveEnemyKilled?.Invoke();
        minimapMarker?.Remove();
        KitHooks.KillCounted?.Invoke();
    }

    // the magazine lands a step from the body toward the player, clear of the capsule the body keeps
    private Vector3 DropPoint()
    {
        var p = transform.position;
        var toPlayer = FpsPlayer.Current is { } player ? player.transform.position - p : Vector3.UnitZ;
        toPlayer.Y = 0f;
        var step = toPlayer.LengthSquared() > 0.01f ? Vector3.Normalize(toPlayer) : Vector3.UnitZ;
        return p + step * 0.9f + Vector3.UnitY * 0.1f;
    }

    // the body goes down the way the shot pushed it: its top turns toward the shot's flat direction, in the model's parent space;
    // without a direction it falls on its back
    private static Quaternion FallenRotation(Transform model, Quaternion stand, Vector3 direction)
    {
        var local = model.parent is { } p ? Vector3.Transform(direction, Quaternion.Inverse(p.rotation)) : direction;
        local.Y = 0f;
        if (local.LengthSquared() < 1e-6f) return stand * Quat.Euler(-88f, 0f, 0f);
        return Quat.AngleAxis(88f, Vector3.Cross(Vector3.UnitY, Vector3.Normalize(local))) * stand;
    }

    // the kit's own death handling
    private void Die()
    {
        dead = true;
        deathTime = Time.time;
        attackComponent ??= GetComponent<NpcAttack>();
        PublishedHitPoints = 0f;
        var brain = AIComponent;
        if (brain is not null)
        {
            brain.NPCRegistryComponent?.Unregister(brain);
            brain.NPCSpawnerComponent?.Unregister(brain);
            brain.StopForDeath();
        }
        if (attackComponent is not null) attackComponent.enabled = false;
        // a fallen enemy leaves a magazine for what the player is shooting with; allies leave nothing to loot
        if (brain is null || brain.factionNum != 1) AmmoPickup.DropAt(DropPoint());
        if (dieSound is not null) AudioSource.PlayClipAtPoint(dieSound, transform.position, 0.9f);
        var model = bodyModel ?? transform;
        bodyModel = model;
        _standRotation = model.localRotation;
        _fallenRotation = FallenRotation(model, _standRotation, lastHitDirection);
        if (removeBodyDelay > 0f) Destroy(gameObject, removeBodyDelay);
    }
}
