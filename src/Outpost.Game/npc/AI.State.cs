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
    public string BehaviourReason => _stateReason;

    /// <summary>The soldier's number in this engine, counted from 1 in the order the brains were made; it names the soldier in the log.</summary>
    public int Number => _number;

    private BehaviourState _state = BehaviourState.Spawn;
    private string _stateReason = "made";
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
    public string BehaviourLabel => _label ??= "<b>" + _number.ToString(CultureInfo.InvariantCulture) + " " + _state + "</b>\n" + _stateReason;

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
        Log.Info($"{LogCategory}{LogName}: {from} -> {_state} ({_stateReason})");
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
            if (_state != BehaviourState.Attack) SwitchState(BehaviourState.Attack, string.Create(CultureInfo.InvariantCulture, $"saw {TargetName} at {distance:0} m"));
        }
        else if (_state != BehaviourState.Search)
        {
            string reason = _state == BehaviourState.Attack ? "lost sight of " + TargetName
                : heardPlayer ? string.Create(CultureInfo.InvariantCulture, $"heard shot at {distance:0} m")
                : heardTarget ? "heard " + TargetName + " fire"
                : damaged ? "hit by " + TargetName
                : "looking for " + TargetName;
            SwitchState(BehaviourState.Search, reason);
        }
    }

    private string TargetName => TargetAIComponent is AI other ? other.LogName : TargetAIComponent is not null ? TargetAIComponent.gameObject.name : "player";
}
