using Outpost.Game.Content.Npc;
using Outpost.Game.Kit;
using Outpost.Game.Npc;

namespace Outpost.Game.Tests.Npc;

/// <summary>A fight between two lines of full soldiers (figures, weapons, grenades, effects, sounds) allocates nothing once every soldier has fought.</summary>
public class FightAllocationTests : NpcTest
{
    private const int PerSide = 6;

    [Fact]
    public void Once_warm_a_fight_of_attacks_turns_shots_grenades_and_reloads_allocates_nothing()
    {
        MakeRegistry();
        MakePlayer(new Vector3(0f, 0f, -26f)).invulnerable = true;
        Bake();
        var brains = new AI[PerSide * 2];
        for (int i = 0; i < brains.Length; i++)
        {
            int side = i % 2;
            // allies to the south facing north, enemies to the north facing south, a grenadier on each side; nobody falls while measured
            var setup = new SoldierFactory.Setup(side == 0 ? 1 : 2, 10) { HitPoints = 1e6f, Kind = i < 2 ? SoldierKind.Grenadier : SoldierKind.Rifleman };
            var at = new Vector3((i / 2 - PerSide / 2) * 3f + side * 1.5f, 0f, side == 0 ? -6f : 6f);
            var go = SoldierFactory.Create(setup, at, side == 0 ? 0f : 180f);
            // short clips, so that they reload
            var attack = go.GetComponent<NpcAttack>()!;
            attack.bulletsPerClip = attack.bulletsLeft = 4;
            brains[i] = go.GetComponent<AI>()!;
        }
        var attacks = Array.ConvertAll(brains, b => b.GetComponent<NpcAttack>()!);
        int reloads = 0, turns = 0;
        var wasReloading = new bool[attacks.Length];
        var wasTurning = new bool[attacks.Length];
        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                Frames(1);
                for (int i = 0; i < attacks.Length; i++)
                {
                    if (attacks[i].reloading && !wasReloading[i]) reloads++;
                    if (brains[i].turning && !wasTurning[i]) turns++;
                    wasReloading[i] = attacks[i].reloading;
                    wasTurning[i] = brains[i].turning;
                }
            }
        }
        int Shots() => attacks.Sum(a => a.shotsFired);
        int Grenades() => attacks.Sum(a => a.grenadesThrown);

        // warm: every soldier has fired and reloaded, and grenades have gone off
        for (int s = 0; s < 60 && (reloads < brains.Length || Grenades() < 4 || Array.Exists(attacks, a => a.shotsFired == 0)); s++) Run(60);
        Run(5 * 60);
        Assert.DoesNotContain(attacks, a => a.shotsFired == 0);

        int shots = Shots(), reloaded = reloads, turned = turns, grenades = Grenades();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(60 * 30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(Shots() > shots + 100, $"{Shots() - shots} shots while measured");
        Assert.True(reloads > reloaded + brains.Length, $"{reloads - reloaded} reloads while measured");
        Assert.True(turns > turned + brains.Length, $"{turns - turned} turns while measured");
        Assert.True(Grenades() > grenades + 2, $"{Grenades() - grenades} grenades while measured");
        Assert.Equal(0, allocated);
    }
}
