/*
 * Counts spawn, command and rotation requests and lists each move order with its run flag for a
 * test to read back. The two coroutines end at once, and their counters rise when the returned
 * enumerator is first stepped, not when the method is called.
 */
using System.Collections;
using Outpost.Game.Kit;

namespace Outpost.Game.Tests.Kit;

/// <summary>A brain that records what the kit asks of it.</summary>
public sealed class TestBrain : NpcBrain
{
    public int commands, spawnRuns, rotations;
    public readonly List<(Vector3 Position, bool Run)> moves = new();

    public override IEnumerator SpawnNPC()
    {
        spawnRuns++;
        yield break;
    }

    public override void GoToPosition(Vector3 position, bool runToPos)
    {
        cancelRotate = true;
        orderedMove = runToPos;
        moves.Add((position, runToPos));
    }

    public override void CommandNPC() => commands++;

    public override IEnumerator RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        rotations++;
        yield break;
    }
}
