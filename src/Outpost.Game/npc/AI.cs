using System.Collections;
using Outpost.Game.Kit;

namespace Outpost.Game.Npc;

/// <summary>The brain of a computer-controlled soldier: where it goes, whom it fights, when it shoots and what it says.</summary>
public sealed partial class AI : NpcBrain
{
    /// <summary>The log line of a soldier that stands off the navigation mesh.</summary>
    public const string NoNavmeshMessage =
        "<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.";

    /// <summary>Layers 0, 10, 11, 13 and 20: what the sight ray sees.</summary>
    public const int SearchMaskValue = 1059841;

    // ---- links ----
    public NavAgent? agent;
    public List<Collider> colliders = new();
    public bool collisionState;
    public Animator? AnimatorComponent;
    public Transform? objectWithAnims;

    // ---- spawn and speed ----
    public float randomSpawnChance = 1f;
    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    public float speedAmt = 1f;
    public float lastRunTime;
    public float idleYaw;
    public float movingYaw;
    public float yawAmt;

    // ---- faction and provocation ----

    // ---- orders, patrol and following ----
    public bool patrolOnce;
    public Transform? curWayPoint;
    public bool animInit;
    public bool animInitialized;
    public float commandedTime;
    public float talkedTime;
    public bool countBackwards;
    public Vector3 startPosition;
    public float spawnTime;

    // ---- voice and footsteps ----
    public float vocalVol = 0.7f;
    public AudioClip? stayFx1;
    public AudioClip? stayFx2;
    public AudioClip? followFx1;
    public AudioClip? followFx2;
    public AudioClip? jokeFx;
    public AudioClip? jokeFx2;
    public int jokeActivate = 33;
    public float jokePlaying;
    public int jokeCount;
    public List<AudioClip> tauntSnds = new();
    public bool cancelAttackTaunt;
    public float lastTauntTime;
    public float tauntDelay = 2f;
    public float tauntChance = 0.5f;
    public float tauntVol = 0.7f;
    public List<AudioClip> alertSnds = new();
    public float alertVol = 0.7f;
    public bool alertTaunt;
    public AudioSource? footstepsFx;
    public List<AudioClip> footSteps = new();
    public float footStepVol = 0.5f;
    public float walkStepTime = 1f;
    public float runStepTime = 1f;
    public float stepInterval;

    // ---- combat settings ----
    public float shootRange = 15f;
    public float attackRange = 30f;
    public float listenRange = 30f;
    public float shootAngle = 3f;
    public float shotDuration;
    public float delayShootTime = 0.35f;
    public bool drawDebugGizmos;
    public LayerMask searchMask;

    // ---- target state ----
    public bool targetVisible;
    public Vector3 targetPos;
    public float targetDistance;
    public Vector3 targetDirection;

    /// <summary>Hits of the last sight ray; only the first <see cref="hitCount"/> entries are from it.</summary>
    public RaycastHit[] hits = new RaycastHit[HitCapacity];
    public int hitCount;
    public RaycastHit attackHit;
    public bool sightBlocked;
    public bool pursueTarget;
    public bool heardTarget;
    public float timeout;

    private const int HitCapacity = 32;

    // PERF: shared waits carry no per-routine state; the variable ones are per brain and reused.
    private static readonly WaitForSeconds SpawnWait = new(0.1f);
    private static readonly WaitForSeconds PassWait = new(0.3f);
    private static readonly WaitForSeconds LevelStartWait = new(1f);

    public override void Awake()
    {
        // copies of a template must not share the sight buffer, nor the routines and waits that hold a soldier's timing
        hits = new RaycastHit[HitCapacity];
        _own = new Reusables(this);
        PrepareTurns();
        NumberBrain();
    }

    public override void OnEnable()
    {
        myTransform = transform;
        upVec = Vector3.UnitY;
        startPosition = transform.position;
        attackedTime = -16f;
        timeout = 0f;
        if (jokeFx is not null) jokePlaying = -2f * jokeFx.length;
        collisionState = false;

        // a soldier enabled again keeps the two sources it made the first time
        footstepsFx = CreateVoiceSource(footstepsFx, footStepVol);
        vocalFx = CreateVoiceSource(vocalFx, vocalVol);
        vocalFx.group = AudioGroup.Voice;

        searchMask = SearchMaskValue;
        if (objectWithAnims is null) objectWithAnims = myTransform;
        AnimatorComponent = objectWithAnims.GetComponent<Animator>();

        LinkPlayer();
        NPCAttackComponent = GetComponent<NpcAttack>();
        CharacterDamageComponent = GetComponent<CharacterDamage>();
        colliders.Clear();
        foreach (var c in GetComponentsInChildren<Collider>(true)) colliders.Add(c);

        attackRangeAmt = attackRange;
        AnimatorComponent?.SetInteger(AnimStateParam, 0);
        if (!spawned)
        {
            SwitchState(BehaviourState.Spawn, "enabled again");
            StopAllCoroutines();
            StartCoroutine(SpawnNPC());
        }
    }

    public override void Start()
    {
        NPCMgrObj = GameObject.Find("NPC Manager");
        NPCRegistryComponent = NPCMgrObj?.GetComponent<NpcRegistry>();
        LinkPlayer();
        agent = GetComponent<NavAgent>();
        // the spawn routine's first wait outlasts the end of this frame, when the removal takes effect
        if (Random.value > randomSpawnChance)
        {
            Destroy(gameObject);
            return;
        }
        NPCRegistryComponent?.Register(this);
        NpcDebugDraw.Ensure();
    }

    public override void OnDisable()
    {
        // the platform stops routines of inactive objects; a disabled brain must go quiet as well
        StopAllCoroutines();
        turning = false;
    }

    /// <summary>Death: the agent stops where the soldier fell, then every routine ends and the brain is disabled.</summary>
    public override void StopForDeath()
    {
        if (agent is not null && !agent.IsDestroyed)
        {
            agent.isStopped = true;
            agent.ResetPath();
        }
        SetSpeed(0f);
        SwitchState(BehaviourState.Dead, "killed");
        base.StopForDeath();
    }

    private AudioSource CreateVoiceSource(AudioSource? existing, float volume)
    {
        var s = existing is not null && !existing.IsDestroyed && existing.gameObject == gameObject ? existing : gameObject.AddComponent<AudioSource>();
        s.spatialBlend = 1f;
        s.volume = volume;
        s.pitch = 1f;
        s.maxDistance = 10f;
        s.rolloffMode = AudioRolloffMode.Linear;
        s.playOnAwake = false;
        return s;
    }

    /// <summary>Puts the soldier on the navigation mesh and starts its first behaviour.</summary>
    public override IEnumerator SpawnNPC()
    {
        yield return SpawnWait;
        agent = GetComponent<NavAgent>();
        if (agent is not null)
        {
            agent.enabled = false;
            agent.enabled = true;
            agent.speed = runSpeed;
            agent.acceleration = 60f;
        }
        if (agent is null || !agent.isOnNavMesh) yield return null;
        if (agent is not null && agent.isOnNavMesh)
        {
            spawnTime = Time.time;
            StartCoroutine(PlayFootSteps());
            if (objectWithAnims != myTransform) StartCoroutine(UpdateModelYaw());
            if (huntPlayer)
            {
                factionNum = 2;
                if (playerTransform is not null)
                {
                    target = playerTransform;
                    targetEyeHeight = PlayerEyeHeight();
                    lastVisibleTargetPosition = AimPoint(target, targetEyeHeight);
                }
                attackRange = 2048f;
                SwitchState(BehaviourState.Hunt, "hunter from the start");
                StartCoroutine(AttackTarget());
                speedAmt = runSpeed;
                if (playerTransform is not null) TravelToPoint(playerTransform.position);
            }
            else if (standWatch || !HasWaypoint(firstWaypoint - 1))
            {
                TravelToPoint(startPosition);
                if (orderedMove || followPlayer) Calm(false, Vector3.Distance(startPosition, transform.position) <= pickNextDestDist);
                else SwitchState(BehaviourState.Guard, standWatch ? "standing watch" : "no waypoint to patrol");
                StartCoroutine(StandWatch());
            }
            else
            {
                curWayPoint = waypointGroup!.wayPoints[firstWaypoint - 1];
                speedAmt = runSpeed;
                startPosition = curWayPoint.position;
                TravelToPoint(startPosition);
                Calm(true, false);
                StartCoroutine(Patrol());
            }
        }
        else
        {
            Log.Warning(NoNavmeshMessage);
            SwitchState(BehaviourState.Idle, "no navigation mesh");
        }
        Invoke(nameof(HuntigOn), HunterDelay);
    }

    /// <summary>Seconds after each spawn set-up at which every soldier turns hunter.</summary>
    public const float HunterDelay = 120f;

    /// <summary>Turns the soldier into a hunter of the player; called by name after <see cref="HunterDelay"/>.</summary>
    public void HuntigOn()
    {
        standWatch = false;
        huntPlayer = true;
    }

    /// <summary>The start-up switch: the first move re-checks after one frame, every later one after a pass.</summary>
    public void InitializeAnim()
    {
        if (animInit || animInitialized) animInit = false;
        else { animInit = true; animInitialized = true; }
    }

    /// <summary>Moves the soldier to another faction and forgets its target.</summary>
    public void ChangeFaction(int factionChange)
    {
        factionNum = factionChange;
        target = null;
    }

    private bool HasWaypoint(int index)
        => waypointGroup is not null && index >= 0 && index < waypointGroup.wayPoints.Count && waypointGroup.wayPoints[index] is not null;

    private int WaypointCount => waypointGroup?.wayPoints.Count ?? 0;
}
