using System.Globalization;

namespace Outpost.Game.Npc;

// The named behaviour state, why it last changed, and the debug log of its switches.
public sealed partial class AI
{
    /// <summary>Most switches one soldier writes to the log in one second of game time; the rest are counted and reported.</summary>
    public const int LoggedSwitchesPerSecond = 4;

    /// <summary>Start of every switch line in the log.</summary>
    public const string LogCategory = "[ai] ";

    private static readonly EngineLocal<bool> logStateSwitches = new();
    private static readonly EngineLocal<int> lastNumber = new();

    /// <summary>Whether every soldier of this engine writes its state switches to the log (the debug drawing logs as well).</summary>
    public static bool LogStateSwitches { get => logStateSwitches.Value; set => logStateSwitches.Value = value; }

    /// <summary>What the brain is doing now (named apart from <see cref="Component.State"/>, the lifecycle's).</summary>
    public BehaviourState Behaviour => _state;

    /// <summary>Why it switched to <see cref="Behaviour"/>.</summary>
    public string BehaviourReason => _stateReason ??= ComposedReason();

    /// <summary>The soldier's number in this engine, counted from 1 in the order the brains were made; it names the soldier in the log.</summary>
    public int Number => _number;

    private BehaviourState _state = BehaviourState.Spawn;
    // PERF: a reason naming the target or its distance is written out only when read; a fight switches often and reads seldom
    private string? _stateReason = "made";
    private SightReason _sightReason;
    private string _reasonName = "";
    private int _reasonNumber;
    private float _reasonDistance;
    private int _number;
    private string? _label;

    // why the last attack ended, for the routine that resumes after it
    private string? _attackEnd;
    // why the next calm switch happens, when an order caused it
    private string? _orderReason;

    private float _logWindowStart = float.NegativeInfinity;
    private int _loggedInWindow;
    private int _unlogged;

    /// <summary>The soldier's number and state in bold over the reason, for the debug drawing; made once per switch.</summary>
    public string BehaviourLabel => _label ??= "<b>" + _number.ToString(CultureInfo.InvariantCulture) + " " + _state + "</b>\n" + BehaviourReason;

    private void NumberBrain() => _number = ++lastNumber.Value;

    /// <summary>The one place the state changes: a switch to the same state keeps the first reason.</summary>
    internal void SwitchState(BehaviourState state, string reason)
    {
        if (state == _state) return;
        var from = _state;
        _state = state;
        _stateReason = reason;
        _label = null;
        if (drawDebugGizmos || LogStateSwitches) LogSwitch(from);
    }

    // a switch whose reason tells what the soldier saw or heard of its target, kept as its parts until read
    private void SwitchState(BehaviourState state, SightReason why, float distance)
    {
        if (state == _state) return;
        var from = _state;
        _state = state;
        _stateReason = null;
        _sightReason = why;
        _reasonDistance = distance;
        // the target's name as it is now: the reason is read later
        if (TargetAIComponent is AI other) (_reasonName, _reasonNumber) = (other.gameObject.name, other._number);
        else (_reasonName, _reasonNumber) = (TargetAIComponent is not null ? TargetAIComponent.gameObject.name : "player", -1);
        _label = null;
        if (drawDebugGizmos || LogStateSwitches) LogSwitch(from);
    }

    private enum SightReason
    {
        Saw,
        LostSight,
        HeardShot,
        HeardFire,
        HitBy,
        LookingFor,
    }

    private string ComposedReason()
    {
        var name = _reasonNumber >= 0 ? string.Create(CultureInfo.InvariantCulture, $"{_reasonName} {_reasonNumber}") : _reasonName;
        return _sightReason switch
        {
            SightReason.Saw => string.Create(CultureInfo.InvariantCulture, $"saw {name} at {_reasonDistance:0} m"),
            SightReason.LostSight => "lost sight of " + name,
            SightReason.HeardShot => string.Create(CultureInfo.InvariantCulture, $"heard shot at {_reasonDistance:0} m"),
            SightReason.HeardFire => "heard " + name + " fire",
            SightReason.HitBy => "hit by " + name,
            _ => "looking for " + name,
        };
    }

    // a flapping brain must not flood the log: a few lines a second, then a count of the rest
    private void LogSwitch(BehaviourState from)
    {
        float now = Time.time;
        if (now >= _logWindowStart + 1f)
        {
            if (_unlogged > 0) Log.Info(string.Create(CultureInfo.InvariantCulture, $"{LogCategory}{LogName}: {_unlogged} more switches not logged"));
            _logWindowStart = now;
            _loggedInWindow = 0;
            _unlogged = 0;
        }
        if (_loggedInWindow >= LoggedSwitchesPerSecond)
        {
            _unlogged++;
            return;
        }
        _loggedInWindow++;
        Log.Info($"{LogCategory}{LogName}: {from} -> {_state} ({BehaviourReason})");
    }

    private string LogName => string.Create(CultureInfo.InvariantCulture, $"{gameObject.name} {_number}");

    // the guard and patrol routines' state when nothing threatens: from the order flags, as those routines read them
    private void Calm(bool patrolling, bool atPost, string? reason = null)
    {
        BehaviourState state;
        if (patrolling) state = orderedMove == followPlayer ? BehaviourState.Patrol : orderedMove ? BehaviourState.MoveTo : BehaviourState.Follow;
        else if (orderedMove) state = atPost ? BehaviourState.Guard : BehaviourState.MoveTo;
        else state = followPlayer ? BehaviourState.Follow : BehaviourState.Guard;

        reason ??= _orderReason;
        _orderReason = null;
        if (state == _state) return;
        SwitchState(state, reason ?? state switch
        {
            BehaviourState.Guard when _state == BehaviourState.MoveTo => "arrived at ordered point",
            BehaviourState.Guard => "standing watch",
            BehaviourState.Patrol => "walking the waypoints",
            BehaviourState.Follow => "following the player",
            _ => "ordered to move",
        });
    }

    // an attack's state after its sight test; reasons with a distance are made only when the state changes
    private void EngagedState(bool visible, float distance)
    {
        if (huntPlayer)
        {
            SwitchState(BehaviourState.Hunt, "turned hunter");
        }
        else if (visible)
        {
            if (_state != BehaviourState.Attack) SwitchState(BehaviourState.Attack, SightReason.Saw, distance);
        }
        else if (_state != BehaviourState.Search)
        {
            var why = _state == BehaviourState.Attack ? SightReason.LostSight
                : heardPlayer ? SightReason.HeardShot
                : heardTarget ? SightReason.HeardFire
                : damaged ? SightReason.HitBy
                : SightReason.LookingFor;
            SwitchState(BehaviourState.Search, why, distance);
        }
    }
}
