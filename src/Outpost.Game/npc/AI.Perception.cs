/*
 * Judges what one soldier perceives and leaves the answer in fields the rest of the brain shares,
 * such as targetVisible, sightBlocked, heardPlayer, heardTarget and timeout. CanSeeTarget first
 * drops a dead target, then may pick the player by sound or lean, and only then measures range and
 * casts the sight ray, so an early return leaves later results as they were. SearchTarget acts on
 * the same target by running to it. DrawDebugGizmos only draws and changes none of this state.
 */
using Outpost.Game.Kit;

namespace Outpost.Game.Npc;

// Sight, hearing, the search run and the debug drawing.
public sealed partial class AI
{
    /// <summary>Decides whether the target is seen, and whether the player's or the target's shots are heard.</summary>
    public void CanSeeTarget()
    {
        float now = Time.time;
        // Perception waits out the first second after spawning: with spawnTime 12, nothing is
        // judged before 13 and the flags keep their values.
        if (now < spawnTime + 1f) return;

        if ((TargetAIComponent is not null && !TargetBrainAlive(TargetAIComponent)) || (target is not null && !target.gameObject.activeInHierarchy))
        {
            TargetAIComponent = null;
            target = null;
            targetVisible = false;
            heardTarget = false;
            return;
        }
        // Unlike the case above, this does not return, so the player can still be picked as the
        // new target in this same pass.
        if (target is not null && target.IsDestroyed) target = null;

        Vector3 eye = EyePoint;
        if ((factionNum != 1 || playerAttacked) && PlayerCapsule is not null && playerTransform is not null)
        {
            Vector3 chest = PlayerBase + upVec * PlayerEyeHeight();
            float d = Vector3.Distance(eye, chest);
            // A soldier engaged with another brain is not drawn off by the player's shots. A shot
            // counts for two seconds, and hearing it ends the pass before the sight test, so
            // targetVisible keeps its last value.
            if (!heardPlayer && !huntPlayer && now > PlayerDropTime + 2.5f && d < listenRange
                && (target is null || TargetIsPlayer || TargetIsLean) && PlayerCurrentWeapon is { } weapon)
            {
                WeaponBehaviorComponent = weapon;
                if (now < LastShotTime(weapon) + 2f && !WeaponSilenced(weapon))
                {
                    if (TargetIsLean)
                    {
                        targetEyeHeight = 0f;
                        pursueTarget = true;
                    }
                    else
                    {
                        TargetThePlayer();
                    }
                    heardPlayer = true;
                    timeout = now + 6f;
                    return;
                }
            }
            if (huntPlayer) TargetThePlayer();
            if (d < attackRangeAmt)
            {
                float lean = MathF.Abs(LeanAmount);
                // A player leaning out at a distance is tracked by the lean object, which is aimed
                // at directly, hence eye height 0. At 5 m, a lean of 0.3 switches to it after a
                // recent hit or heard shot; a lean of 0.05 switches back.
                if (d > 2f && lean > 0.1f && TargetIsPlayer && LeanObject is { } leanObj && (now < attackedTime + 6f || heardPlayer))
                {
                    target = leanObj;
                    targetEyeHeight = 0f;
                }
                else if ((d < 2f || lean < 0.1f) && TargetIsLean)
                {
                    TargetThePlayer();
                }
            }
        }

        if (target is null || !(TargetIsPlayer || TargetIsLean || (TargetAIComponent is not null && TargetBrainAlive(TargetAIComponent))))
        {
            targetVisible = false;
            return;
        }

        targetPos = AimPoint(target, targetEyeHeight);
        Vector3 offset = targetPos - eye;
        targetDistance = offset.Length();
        // Guards the division when eye and aim point coincide; the ray is then skipped too, and no
        // hits counts as a clear view.
        targetDirection = targetDistance > 1e-6f ? offset / targetDistance : transform.forward;

        if (targetDistance > attackRangeAmt)
        {
            targetVisible = false;
            sightBlocked = true;
            return;
        }

        hitCount = targetDistance > 1e-6f ? Physics.RaycastNonAlloc(eye, targetDirection, hits, targetDistance, searchMask) : 0;
        sightBlocked = false;

        // A dot product below -0.45 means more than about 117 degrees off forward. An unalerted
        // soldier misses the player there, but a sprint, a recent hit or a running timeout cancels
        // the blind spot.
        if (!huntPlayer && timeout < now && now > attackedTime + 6f && (TargetIsPlayer || TargetIsLean) && !heardPlayer && !PlayerSprinting
            && Vector3.Dot(targetDirection, transform.forward) < -0.45f)
        {
            playerIsBehind = true;
            sightBlocked = true;
            targetVisible = false;
            return;
        }

        playerIsBehind = false;
        // the engine returns hits nearest first, so the first hit examined is the nearest thing on the line
        for (int i = 0; i < hitCount; i++)
        {
            var h = hits[i];
            var ht = h.transform ?? h.collider?.transform;
            if (ht is null) continue;
            if (ht == target || ht.IsChildOf(target))
            {
                attackHit = h;
                break;
            }
            // The ray starts at the soldier's own eye, so its own colliders must not block it.
            if (ht == transform || ht.IsChildOf(transform)) continue;
            sightBlocked = true;
            break;
        }

        if (!sightBlocked)
        {
            targetVisible = true;
            pursueTarget = TargetIsLean;
            return;
        }

        // Reached only when something blocks the line within attack range: a target brain still in
        // its attack is heard instead, which extends the alarm by six seconds.
        if (TargetAIComponent is { } other && !huntPlayer && now < other.attackTime
            && Vector3.Distance(transform.position, target.position) < listenRange)
        {
            heardTarget = true;
            timeout = now + 6f;
        }
        targetVisible = false;
    }

    /// <summary>Sends the soldier running to its target's position.</summary>
    public void SearchTarget()
    {
        if (!attackFinished) return;
        if (!(TargetIsPlayer || TargetIsLean || (TargetAIComponent is not null && TargetBrainAlive(TargetAIComponent) && target is not null)))
        {
            // With nobody valid left to look for, the alarm is ended at once instead of running
            // out.
            damaged = false;
            timeout = 0f;
            return;
        }
        if (huntPlayer) return;
        speedAmt = runSpeed;
        // Uses the target's current position, not the place where it was last seen.
        TravelToPoint(target!.position);
    }

    /// <summary>
    /// A disabled brain counts as dead even while its object still exists.
    /// </summary>
    private static bool TargetBrainAlive(NpcBrain brain) => !brain.IsDestroyed && brain.isActiveAndEnabled;

    /// <summary>Draws the eye point, the line of sight and the body width when debug drawing is on.</summary>
    public void DrawDebugGizmos()
    {
        if (!drawDebugGizmos || myTransform is null) return;
        Vector3 pos = transform.position;
        Vector3 up = transform.up;
        Vector3 fwd = transform.forward;
        Vector3 eye = pos + up * eyeHeight;
        NpcGizmos.Sphere(pos, 0.2f, Color.yellow);
        NpcGizmos.Sphere(pos + new Vector3(0f, eyeHeight, 0f), 0.2f, Color.red);
        // Tests all layers, whereas the sight ray uses searchMask, so red here does not prove that
        // the brain's view is blocked.
        var sightColour = Physics.Linecast(eye, lastVisibleTargetPosition, Physics.AllLayers) ? Color.red : Color.green;
        Debug.DrawLine(eye, lastVisibleTargetPosition, sightColour);
        NpcGizmos.Sphere(lastVisibleTargetPosition, 0.2f, sightColour);
        if (target is not null && !target.IsDestroyed) Debug.DrawLine(eye, target.position + up * targetEyeHeight, Color.yellow);
        NpcGizmos.Sphere(pos + fwd * 0.6f + up * eyeHeight, 0.2f, Color.green);
        Vector3 left = Vector3.Transform(fwd, Quat.AngleAxis(-90f, Vector3.UnitY));
        float r = agent?.radius ?? 0.5f;
        NpcGizmos.Sphere(eye + left * r, 0.2f, Color.blue);
        NpcGizmos.Sphere(eye - left * r, 0.2f, Color.blue);
    }
}
