using Outpost.Game.Npc;

namespace Outpost.Game.Content.Npc;

/// <summary>The soldiers' animator controller: idle, walk, run and attack, driven by "AnimState" and the "Attack" trigger.</summary>
public static class SoldierAnimation
{
    public const string Idle = "Idle", Walk = "Walk", Run = "Run", Attack = "Attack";

    /// <summary>Length of each state in seconds; walk and run are one stride cycle.</summary>
    public const float IdleLength = 2f, WalkLength = 1.1f, RunLength = 0.65f, AttackLength = 0.45f;

    private static readonly (string State, int Value)[] ByValue = [(Idle, 0), (Walk, 1), (Run, 2), (Attack, 3)];

    /// <summary>A fresh controller (each animator keeps its own parameter values).</summary>
    public static AnimatorController Create()
    {
        var c = new AnimatorController();
        c.AddParameter(AI.AnimStateParam, AnimatorParameterType.Int);
        c.AddParameter(AI.AttackTrigger, AnimatorParameterType.Trigger);
        c.AddState(Idle, IdleLength, true);
        c.AddState(Walk, WalkLength, true);
        c.AddState(Run, RunLength, true);
        c.AddState(Attack, AttackLength, false);
        c.DefaultState = Idle;
        foreach (var (from, _) in ByValue)
        {
            foreach (var (to, value) in ByValue)
            {
                if (from == to) continue;
                c.AddTransition(from, to, [new AnimatorCondition(AI.AnimStateParam, AnimatorConditionMode.Equals, value)], 0.15f);
            }
            if (from != Attack)
                c.AddTransition(from, Attack, [new AnimatorCondition(AI.AttackTrigger, AnimatorConditionMode.If, 0f)], 0.05f);
        }
        return c;
    }
}
