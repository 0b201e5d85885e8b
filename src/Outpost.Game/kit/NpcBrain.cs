using System.Collections;

namespace Outpost.Game.Kit;

/// <summary>What the kit reads and writes on a soldier's brain; the game's brain derives from it and adds its own behaviour.</summary>
/// <remarks>The registry, the damage handler, the attack component, the spawner, the move triggers and the player's use control
/// work only through these fields and operations. Values at creation are the brain's own.</remarks>
public abstract class NpcBrain : Component
{
    // links ------------------------------------------------------------------

    /// <summary>Set by the kit's spawner on soldiers it creates; then enabling does not start the spawn routine.</summary>
    public bool spawned;

    /// <summary>The player's body object.</summary>
    public GameObject? playerObj;

    /// <summary>The transform of <see cref="playerObj"/>.</summary>
    public Transform? playerTransform;

    /// <summary>The scene object named "NPC Manager".</summary>
    public GameObject? NPCMgrObj;

    /// <summary>The registry found on <see cref="NPCMgrObj"/>; may be absent.</summary>
    public NpcRegistry? NPCRegistryComponent;

    /// <summary>The player's movement controller.</summary>
    public FpsMovement? FPSWalker;

    /// <summary>The player's weapon manager.</summary>
    public WeaponManager? PlayerWeaponsComponent;

    /// <summary>The player's current weapon, copied when the brain listens for shots.</summary>
    public Weapon? WeaponBehaviorComponent;

    /// <summary>The soldier's attack component.</summary>
    public NpcAttack? NPCAttackComponent;

    /// <summary>The soldier's damage handler.</summary>
    public CharacterDamage? CharacterDamageComponent;

    /// <summary>The spawner that created this soldier, if any.</summary>
    public NpcSpawner? NPCSpawnerComponent;

    /// <summary>The brain of the current target when it is a soldier; empty when the target is the player.</summary>
    public NpcBrain? TargetAIComponent;

    /// <summary>The soldier's own transform.</summary>
    public Transform? myTransform;

    /// <summary>World up, the soldier's up for its eye point.</summary>
    public Vector3 upVec = Vector3.UnitY;

    // faction and provocation ---------------------------------------------------

    /// <summary>1 ally of the player, 2 enemy of the player and of faction 1, 3 enemy of everybody outside faction 3.</summary>
    public int factionNum = 1;

    /// <summary>Hits from the player do not turn this soldier against the player.</summary>
    public bool ignoreFriendlyFire;

    /// <summary>The player has hurt this soldier.</summary>
    public bool playerAttacked;

    /// <summary>Time of the last hit taken.</summary>
    public float attackedTime = -16f;

    // orders ------------------------------------------------------------------

    /// <summary>Hunter mode: chase and attack the player wherever it is.</summary>
    public bool huntPlayer;

    /// <summary>Guard the start position instead of patrolling.</summary>
    public bool standWatch;

    /// <summary>Patrol at walking speed.</summary>
    public bool walkOnPatrol = true;

    /// <summary>The waypoints of a patrol.</summary>
    public WaypointGroup? waypointGroup;

    /// <summary>Number of the first waypoint, counted from 1.</summary>
    public int firstWaypoint = 1;

    /// <summary>Follow the player.</summary>
    public bool followPlayer;

    /// <summary>The player can order this soldier with the use control.</summary>
    public bool followOnUse;

    /// <summary>Not moved by the player's group move order.</summary>
    public bool leadPlayer;

    /// <summary>Set by a move trigger while it moves the soldier.</summary>
    public bool followed;

    /// <summary>On an ordered move to its start position.</summary>
    public bool orderedMove;

    /// <summary>Arrival distance.</summary>
    public float pickNextDestDist = 2.5f;

    // voice ---------------------------------------------------------------------

    /// <summary>Spoken replies to a group move order, played by the registry.</summary>
    public AudioClip? moveToFx1, moveToFx2;

    /// <summary>The voice source.</summary>
    public AudioSource? vocalFx;

    // combat --------------------------------------------------------------------

    /// <summary>Sight and search range in effect.</summary>
    public float attackRangeAmt = 30f;

    /// <summary>Factor on the range at which a crouching player is noticed.</summary>
    public float sneakRangeMod = 0.4f;

    /// <summary>Height of the eye point above the soldier's position.</summary>
    public float eyeHeight = 0.4f;

    // target state ---------------------------------------------------------------

    /// <summary>Current target: the player, its lean object or another soldier.</summary>
    public Transform? target;

    /// <summary>Height of the target's aim point above its position.</summary>
    public float targetEyeHeight;

    /// <summary>The point the soldier turns to and fires at.</summary>
    public Vector3 lastVisibleTargetPosition;

    /// <summary>The player stood behind the soldier, unnoticed, at the last sight test.</summary>
    public bool playerIsBehind;

    /// <summary>The soldier heard the player's shots.</summary>
    public bool heardPlayer;

    /// <summary>The damage handler has turned the soldier against its attacker.</summary>
    public bool damaged;

    /// <summary>2 s after the soldier's last shot.</summary>
    public float attackTime = -16f;

    /// <summary>No shot sequence is running.</summary>
    public bool attackFinished = true;

    /// <summary>A turn is running.</summary>
    public bool turning;

    /// <summary>Request to end the running turn.</summary>
    public bool cancelRotate;

    private Coroutine? _rotateRoutine;

    /// <summary>The soldier's eye point.</summary>
    public Vector3 EyePoint => transform.position + upVec * eyeHeight;

    // operations the kit calls -----------------------------------------------------

    /// <summary>Places the soldier on the navigation mesh and starts its first behaviour.</summary>
    public abstract IEnumerator SpawnNPC();

    /// <summary>Orders a move to a point, running when <paramref name="runToPos"/>.</summary>
    public abstract void GoToPosition(Vector3 position, bool runToPos);

    /// <summary>The player's use press on this soldier.</summary>
    public abstract void CommandNPC();

    /// <summary>Turns the soldier in place toward a point.</summary>
    public abstract IEnumerator RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking);

    /// <summary>Makes the handle the soldier's turns run under, with the soldier rather than at its first attack; a copy makes its own.</summary>
    protected void PrepareTurns() => _rotateRoutine = IdleCoroutine();

    /// <summary>Stops a running turn of this soldier and starts a new one.</summary>
    public void StartRotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        // stopped first, so that the turn it ran is free to be set up again
        StopCoroutine(_rotateRoutine);
        RestartCoroutine(ref _rotateRoutine, RotateTowards(position, rotationSpeed, turnTimer, attacking));
    }

    /// <summary>Called by the damage handler when the soldier dies: the brain stops every routine and call and is disabled.</summary>
    /// <remarks>Derived brains stop their navigation agent as well, then call this.</remarks>
    public virtual void StopForDeath()
    {
        StopAllCoroutines();
        CancelInvoke();
        enabled = false;
    }

    /// <summary>Plays a voice line without position (the group order's answer).</summary>
    public void PlayVoice(AudioClip? clip)
    {
        if (clip is null || vocalFx is null) return;
        vocalFx.clip = clip;
        vocalFx.pitch = Random.Range(0.94f, 1f);
        vocalFx.spatialBlend = 0f;
        vocalFx.PlayOneShot(clip);
    }
}
