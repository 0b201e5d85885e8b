using System.Collections;
using Outpost.Game.Kit;

namespace Outpost.Game.Npc;

// Speed, turning, the model's yaw, waypoints and footsteps.
public sealed partial class AI
{
    /// <summary>Translates a speed into the walk or run animation and the footstep rhythm.</summary>
    public void SetSpeed(float speed)
    {
        bool hasPath = agent is not null && agent.hasPath;
        if (speed > walkSpeed && hasPath)
        {
            AnimatorComponent?.SetInteger(AnimStateParam, 2);
            stepInterval = runStepTime;
        }
        else if (speed > 0f && hasPath)
        {
            AnimatorComponent?.SetInteger(AnimStateParam, 1);
            stepInterval = walkStepTime;
        }
        else
        {
            if (attackFinished && Time.time > attackTime) AnimatorComponent?.SetInteger(AnimStateParam, 0);
            stepInterval = -1f;
        }
    }

    /// <summary>Turns the soldier in place toward a point (or its target when attacking) for at most <paramref name="turnTimer"/> seconds.</summary>
    public override IEnumerator RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        var turn = Own.Turn;
        return (turn.IsBusy ? new TurnRoutine(this) : turn).Begin(position, rotationSpeed, turnTimer, attacking);
    }

    // the turn's start: the soldier stops where it stands; the turn's start time is returned
    private float BeginTurn()
    {
        float turnStart = Time.time;
        SetSpeed(0f);
        if (agent is not null) agent.isStopped = true;
        return turnStart;
    }

    // one frame of the turn; false when it is over (time up, cancelled, or no direction left)
    private bool TurnStep(ref Vector3 position, float rotationSpeed, float turnTimer, float turnStart, bool attacking)
    {
        if (!(Time.time < turnStart + turnTimer && !cancelRotate)) return false;
        turning = true;
        Vector3 aim;
        if (pursueTarget && LeanObject is { } lean)
        {
            position = lean.position;
            aim = lastVisibleTargetPosition;
        }
        else
        {
            if (target is not null && !target.IsDestroyed && attacking && (TargetIsPlayer || (TargetAIComponent is not null && TargetBrainAlive(TargetAIComponent))))
                aim = AimPoint(target, targetEyeHeight);
            else
                aim = position;
            lastVisibleTargetPosition = aim;
        }
        Vector3 d = aim - transform.position;
        if (d.X == 0f || d.Z == 0f) return false;
        var look = Quat.LookRotation(new Vector3(d.X, 0f, d.Z));
        transform.rotation = Quat.Slerp(transform.rotation, look, rotationSpeed * Time.deltaTime);
        transform.eulerAngles = new Vector3(0f, transform.eulerAngles.Y, 0f);
        return true;
    }

    private void EndTurn()
    {
        cancelRotate = false;
        turning = false;
    }

    /// <summary>Turns the visible model relative to the body: <see cref="movingYaw"/> while stepping, else <see cref="idleYaw"/>.</summary>
    public IEnumerator UpdateModelYaw()
    {
        while (true)
        {
            float goal = stepInterval > 0f ? movingYaw : idleYaw;
            yawAmt = Mathf.MoveTowards(yawAmt, goal, 180f * Time.deltaTime);
            if (objectWithAnims is not null) objectWithAnims.localRotation = Quat.Euler(0f, yawAmt, 0f);
            yield return null;
        }
    }

    /// <summary>The next waypoint of the group, walking the list forth and back; <paramref name="currentWaypoint"/> is not used.</summary>
    public Transform PickNextWaypoint(Transform? currentWaypoint, int curWaypointNumber)
    {
        var points = waypointGroup!.wayPoints;
        int i = curWaypointNumber;
        if (countBackwards)
        {
            if (i != 0) return points[i - 1];
            countBackwards = false;
            return points[1];
        }
        if (i < points.Count - 1) return points[i + 1];
        countBackwards = true;
        return points[i - 1];
    }

    /// <summary>Plays a footstep at the rhythm <see cref="SetSpeed"/> chose.</summary>
    public IEnumerator PlayFootSteps()
    {
        var wait = new NpcWait();
        while (true)
        {
            if (footSteps.Count > 0 && stepInterval > 0f && footstepsFx is not null)
            {
                footstepsFx.pitch = 1f;
                footstepsFx.volume = footStepVol;
                int pick = Random.Range(0, footSteps.Count);
                // on a crate or boards the surface's own steps, else the soldier's
                var clip = StepSurface.Under(transform.position) is { } surface ? surface[pick % surface.Length] : footSteps[pick];
                footstepsFx.clip = clip;
                footstepsFx.PlayOneShot(clip);
            }
            yield return wait.For(stepInterval);
        }
    }
}
