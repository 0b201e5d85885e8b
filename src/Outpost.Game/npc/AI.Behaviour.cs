using System.Collections;

namespace Outpost.Game.Npc;

// Guard, patrol, attack and shoot.
public sealed partial class AI
{
    /// <summary>Animation parameter with the body's state: 0 idle, 1 walk, 2 run, 3 attack.</summary>
    public const string AnimStateParam = "AnimState";

    /// <summary>Animation trigger fired with each shot.</summary>
    public const string AttackTrigger = "Attack";

    /// <summary>The one movement order the brain gives its agent; ignored while a shot sequence runs.</summary>
    public void TravelToPoint(Vector3 position)
    {
        if (!attackFinished || agent is null) return;
        agent.SetDestination(position);
        agent.isStopped = false;
        agent.speed = speedAmt;
        SetSpeed(speedAmt);
    }

    /// <summary>Guards <see cref="startPosition"/>, follows the player or carries out an ordered move.</summary>
    public IEnumerator StandWatch()
    {
        while (true)
        {
            if (huntPlayer)
            {
                SwitchState(BehaviourState.Hunt, "turned hunter");
                StartCoroutine(SpawnNPC());
                yield break;
            }
            if (WatchCheck())
            {
                yield return AttackTarget();
                Calm(false, Vector3.Distance(startPosition, transform.position) <= pickNextDestDist, _attackEnd);
            }

            if (Time.time > attackTime)
            {
                if (!followPlayer || orderedMove)
                {
                    float d0 = Vector3.Distance(startPosition, transform.position);
                    Calm(false, d0 <= pickNextDestDist);
                    if (d0 > pickNextDestDist)
                    {
                        speedAmt = orderedMove ? runSpeed : walkSpeed;
                        InitializeAnim();
                        TravelToPoint(startPosition);
                    }
                    else
                    {
                        StopMoving();
                    }
                }
                else
                {
                    Calm(false, false);
                    FollowStep(true);
                }
            }
            yield return animInit ? null : FirstPassWait();
        }
    }

    /// <summary>Walks the waypoint group back and forth, or once with <see cref="patrolOnce"/>.</summary>
    public IEnumerator Patrol()
    {
        while (true)
        {
            if (huntPlayer)
            {
                SwitchState(BehaviourState.Hunt, "turned hunter");
                StartCoroutine(SpawnNPC());
                yield break;
            }
            if (curWayPoint is null || waypointGroup is null || curWayPoint.IsDestroyed || waypointGroup.IsDestroyed)
            {
                SwitchState(BehaviourState.Guard, "waypoints gone");
                StartCoroutine(StandWatch());
                yield break;
            }
            Vector3 w = curWayPoint.position;
            float dw = Vector3.Distance(w, transform.position);
            int i = waypointGroup.wayPoints.IndexOf(curWayPoint);
            int n = waypointGroup.wayPoints.Count;

            if (patrolOnce && i == n - 1)
            {
                if (dw < pickNextDestDist)
                {
                    speedAmt = 0f;
                    startPosition = w;
                    SwitchState(BehaviourState.Guard, "patrol walked once");
                    StartCoroutine(StandWatch());
                    yield break;
                }
            }
            else if (dw < pickNextDestDist)
            {
                if (n == 1)
                {
                    speedAmt = 0f;
                    startPosition = w;
                    SwitchState(BehaviourState.Guard, "single waypoint reached");
                    StartCoroutine(StandWatch());
                    yield break;
                }
                curWayPoint = PickNextWaypoint(curWayPoint, i);
                if (spawned) walkOnPatrol = true;
            }

            bool attacked = WatchCheck();
            if (attacked)
            {
                yield return AttackTarget();
                Calm(true, false, _attackEnd);
            }

            if (!attacked && Time.time > attackTime)
            {
                Calm(true, false);
                if (!orderedMove || followPlayer)
                {
                    if (followPlayer && !orderedMove)
                    {
                        FollowStep(false);
                    }
                    else
                    {
                        speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
                        TravelToPoint(w);
                    }
                }
                else
                {
                    float d0 = Vector3.Distance(startPosition, transform.position);
                    if (d0 <= pickNextDestDist)
                    {
                        StopMoving();
                        SwitchState(BehaviourState.Guard, "arrived at ordered point");
                        StartCoroutine(StandWatch());
                        yield break;
                    }
                    speedAmt = runSpeed;
                    TravelToPoint(startPosition);
                }
            }
            yield return FirstPassWait();
        }
    }

    /// <summary>Engages the target: taunts, chases, turns toward it and fires while it is in range and in view.</summary>
    public IEnumerator AttackTarget()
    {
        var attack = Own.Attack;
        return (attack.IsBusy ? new RoutineLoop(AttackRuns) : attack).Begin();
    }

    // one attack a run, on one iterator for every attack of the soldier
    private IEnumerator AttackRuns()
    {
        while (true)
        {
            bool waitedForLevel = false;
            while (true)
            {
                if (!waitedForLevel && Time.timeSinceLevelLoad < 1f)
                {
                    waitedForLevel = true;
                    yield return LevelStartWait;
                }
                float now = Time.time;
                if (target is null || target.IsDestroyed || (TargetAIComponent is not null && !TargetBrainAlive(TargetAIComponent) && !huntPlayer))
                {
                    heardPlayer = false;
                    heardTarget = false;
                    damaged = false;
                    TargetAIComponent = null;
                    timeout = 0f;
                    if (huntPlayer && playerTransform is not null && !playerTransform.IsDestroyed)
                    {
                        // a hunter keeps after the player while the player exists
                        TargetThePlayer();
                    }
                    else
                    {
                        _attackEnd = huntPlayer ? "player gone" : target is null || target.IsDestroyed ? "target gone" : "target down";
                        if (huntPlayer) SwitchState(BehaviourState.Idle, _attackEnd);
                        break;
                    }
                }

                if (now > lastTauntTime + tauntDelay && Random.value < tauntChance && (alertTaunt || alertSnds.Count == 0) && tauntSnds.Count > 0)
                {
                    Speak(tauntSnds[Random.Range(0, tauntSnds.Count)], tauntVol);
                    lastTauntTime = now;
                }
                if (!alertTaunt && alertSnds.Count > 0)
                {
                    Speak(alertSnds[Random.Range(0, alertSnds.Count)], alertVol);
                    lastTauntTime = now;
                    alertTaunt = true;
                }

                float d = Vector3.Distance(transform.position, target!.position);
                if (huntPlayer)
                {
                    InitializeAnim();
                    if (playerTransform is not null)
                    {
                        if (!TargetIsPlayer) TargetThePlayer();
                        speedAmt = runSpeed;
                        TravelToPoint(playerTransform.position);
                    }
                }
                else
                {
                    if (heardPlayer && (TargetIsPlayer || TargetIsLean))
                    {
                        InitializeAnim();
                        speedAmt = runSpeed;
                        SearchTarget();
                    }
                    if (heardTarget)
                    {
                        InitializeAnim();
                        speedAmt = runSpeed;
                        SearchTarget();
                    }
                    if (d > attackRangeAmt)
                    {
                        target = null;
                        speedAmt = walkSpeed;
                        _attackEnd = "target beyond effective range";
                        break;
                    }
                }

                if (target is null) continue;
                lastVisibleTargetPosition = pursueTarget && LeanObject is { } lean ? lean.position : AimPoint(target, targetEyeHeight);
                CanSeeTarget();
                bool visible = target is not null && targetVisible;
                // a search that has timed out ends below without a switch of its own
                if (visible || huntPlayer || (attackFinished && timeout > now)) EngagedState(visible, d);

                if (target is not null && targetVisible)
                {
                    timeout = now + 6f;
                    if (d <= shootRange)
                    {
                        if (!turning) StartRotateTowards(lastVisibleTargetPosition, 20f, 2f, true);
                        speedAmt = 0f;
                        SetSpeed(0f);
                        if (agent is not null) agent.speed = 0f;
                    }
                    else if (!huntPlayer)
                    {
                        SearchTarget();
                    }
                    InitializeAnim();
                    speedAmt = runSpeed;

                    Vector3 flat = lastVisibleTargetPosition - EyePoint;
                    flat.Y = 0f;
                    float a = Vec3.Angle(transform.forward, flat);
                    if (d < shootRange && a < shootAngle)
                    {
                        if (attackFinished)
                        {
                            yield return Shoot();
                            yield return animInit ? null : PassWait;
                            continue;
                        }
                        speedAmt = 0f;
                        SetSpeed(0f);
                        if (agent is not null) agent.isStopped = true;
                    }
                }
                else if (!huntPlayer && attackFinished)
                {
                    if (timeout <= now)
                    {
                        heardTarget = false;
                        heardPlayer = false;
                        alertTaunt = false;
                        speedAmt = 0f;
                        SetSpeed(0f);
                        if (agent is not null) agent.isStopped = true;
                        target = null;
                        _attackEnd = "target not found in 6 s";
                        break;
                    }
                    InitializeAnim();
                    speedAmt = runSpeed;
                    SetSpeed(runSpeed);
                    SearchTarget();
                }
                yield return animInit ? null : PassWait;
            }
            yield return RoutineLoop.RunEnd;
        }
    }

    /// <summary>One shot: the attack pose, the kit's fire call at <see cref="lastVisibleTargetPosition"/>, and the pause after it.</summary>
    public IEnumerator Shoot()
    {
        var shot = Own.Shot;
        return (shot.IsBusy ? new ShotRoutine(this) : shot).Begin();
    }

    // the shot's first step: the attack pose, then the aim before the shot
    private void AimShot()
    {
        speedAmt = 0f;
        attackFinished = false;
        SetSpeed(0f);
        if (agent is not null) agent.isStopped = true;
        AnimatorComponent?.SetInteger(AnimStateParam, 3);
        AnimatorComponent?.SetTrigger(AttackTrigger);
    }

    // the shot's second step; the pause after it is returned
    private float FireShot()
    {
        FireWeapon();
        if (cancelAttackTaunt) vocalFx?.Stop();
        attackTime = Time.time + 2f;
        return delayShootTime + Random.Range(shotDuration, shotDuration + 0.75f);
    }

    private void EndShot()
    {
        attackFinished = true;
        AnimatorComponent?.SetInteger(AnimStateParam, 0);
    }

    // PERF: soldiers placed in the same frame would all think in the same frame every 0.3 s; the first pause
    // of each guard or patrol routine is lengthened by a per-soldier share of a pass so that their passes spread out.
    // per engine: a soldier's phase depends only on the soldiers placed before it in the same game
    private static readonly EngineLocal<int> nextPhase = new();
    private bool _phased;

    private object FirstPassWait()
    {
        if (_phased) return PassWait;
        _phased = true;
        int slot = nextPhase.Value++ % PhaseSlots;
        return Own.PhaseWait.For(PassSeconds + slot * (PassSeconds / PhaseSlots));
    }

    private const float PassSeconds = 0.3f;
    private const int PhaseSlots = 18;

    // the common start of a guard or patrol pass; true when an attack should run
    private bool WatchCheck()
    {
        float now = Time.time;
        attackRangeAmt = now < attackedTime + 6f ? attackRange * 6f : attackRange;
        if (playerObj is not null && !playerObj.IsDestroyed && playerObj.activeInHierarchy && !collisionState && PlayerCapsule is { } capsule)
        {
            foreach (var c in colliders)
                if (c is not null && !c.IsDestroyed) Physics.IgnoreCollision(c, capsule);
            collisionState = true;
        }
        CanSeeTarget();
        if ((target is not null && targetVisible) || heardPlayer || heardTarget) return true;
        RegistrySearch();
        return false;
    }

    private void FollowStep(bool toggleStartup)
    {
        if (playerTransform is null || playerTransform.IsDestroyed) return;
        float d = Vector3.Distance(transform.position, playerTransform.position);
        if (d <= pickNextDestDist)
        {
            // a follower at hand keeps out of the player's way: off the line of fire and not underfoot
            if (factionNum == 1 && AsideOfPlayer(out var aside))
            {
                speedAmt = walkSpeed;
                TravelToPoint(aside);
                return;
            }
            StopMoving();
            return;
        }
        float now = Time.time;
        if (d > 2f * pickNextDestDist)
        {
            speedAmt = runSpeed;
            lastRunTime = now;
        }
        else if (now > lastRunTime + 2f)
        {
            speedAmt = walkSpeed;
        }
        if (toggleStartup) InitializeAnim();
        TravelToPoint(playerTransform.position);
    }

    /// <summary>Half-width of the player's line of fire an ally keeps out of, in degrees either side of the view.</summary>
    public const float LineOfFireHalfAngle = 14f;

    /// <summary>Closest an ally stands to the player.</summary>
    public const float AllyGap = 1.6f;

    /// <summary>Where a follower beside the player should step to, if it stands in the line of fire or too close; false when it stands well.</summary>
    public bool AsideOfPlayer(out Vector3 point)
    {
        point = default;
        if (playerTransform is null) return false;
        var p = playerTransform.position;
        var forward = playerTransform.forward with { Y = 0f };
        var right = playerTransform.right with { Y = 0f };
        var offset = transform.position - p;
        offset.Y = 0f;
        float dist = offset.Length();
        bool underfoot = dist < AllyGap;
        bool inFire = dist > 0.01f && Vector3.Dot(offset, forward) > 0f
            && Vector3.Dot(offset / dist, forward) > MathF.Cos(LineOfFireHalfAngle * Mathf.Deg2Rad);
        if (!underfoot && !inFire) return false;
        // to the side it already leans to, a little behind the player's shoulder
        float side = Vector3.Dot(offset, right) >= 0f ? 1f : -1f;
        point = p with { Y = transform.position.Y } + right * (side * (AllyGap + 1f)) - forward * 1f;
        return true;
    }

    private void StopMoving()
    {
        speedAmt = 0f;
        if (agent is not null) agent.isStopped = true;
        SetSpeed(0f);
        if (attackFinished && Time.time > attackTime) AnimatorComponent?.SetInteger(AnimStateParam, 0);
    }

    private void Speak(AudioClip clip, float volume)
    {
        if (vocalFx is null) return;
        vocalFx.volume = volume;
        vocalFx.pitch = Random.Range(0.94f, 1f);
        vocalFx.spatialBlend = 1f;
        vocalFx.clip = clip;
        vocalFx.PlayOneShot(clip);
    }
}
