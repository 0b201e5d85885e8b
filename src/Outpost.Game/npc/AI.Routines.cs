namespace Outpost.Game.Npc;

// The routines a soldier starts again with every attack, shot and turn, and the waits that time them.
public sealed partial class AI
{
    // PERF: a fight starts a shot and a turn per attack; written as classes they are made once per soldier, not per start
    private sealed class Reusables(AI brain)
    {
        public readonly RoutineLoop Attack = new(brain.AttackRuns);
        public readonly ShotRoutine Shot = new(brain);
        public readonly TurnRoutine Turn = new(brain);
        public readonly NpcWait PhaseWait = new();
    }

    private Reusables? _own;

    private Reusables Own => _own ??= new Reusables(this);

    /// <summary><see cref="Shoot"/>: the attack pose and the aim, the shot, the pause after it.</summary>
    private sealed class ShotRoutine(AI brain) : Routine
    {
        private readonly NpcWait _wait = new();
        private int _step;

        public ShotRoutine Begin()
        {
            Claim();
            _step = 0;
            return this;
        }

        protected override bool Step()
        {
            switch (_step++)
            {
                case 0:
                    brain.AimShot();
                    Current = _wait.For(brain.delayShootTime);
                    return true;
                case 1:
                    Current = _wait.For(brain.FireShot());
                    return true;
                default:
                    brain.EndShot();
                    return false;
            }
        }
    }

    /// <summary><see cref="RotateTowards"/>: one step a frame until the turn is over.</summary>
    private sealed class TurnRoutine(AI brain) : Routine
    {
        private Vector3 _position;
        private float _speed, _timer, _start;
        private bool _attacking, _begun;

        public TurnRoutine Begin(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
        {
            Claim();
            _position = position;
            _speed = rotationSpeed;
            _timer = turnTimer;
            _attacking = attacking;
            _begun = false;
            return this;
        }

        protected override bool Step()
        {
            if (!_begun)
            {
                _begun = true;
                _start = brain.BeginTurn();
            }
            if (brain.TurnStep(ref _position, _speed, _timer, _start, _attacking)) return true;
            brain.EndTurn();
            return false;
        }
    }
}
