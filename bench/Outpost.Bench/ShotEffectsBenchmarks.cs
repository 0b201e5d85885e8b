using BenchmarkDotNet.Attributes;
using Outpost.Game.Content;
using Outpost.Game.Content.Kit;
using Outpost.Game.Kit;

namespace Outpost.Bench;

/// <summary>What shots cost besides their rays, in the effects range: one round's effects on each kind of surface (bits, mark, tracer,
/// case), and a frame of automatic fire with the pools busy. Both should allocate nothing once warm.</summary>
[MemoryDiagnoser]
public class ShotEffectsBenchmarks
{
    private string _dir = "";
    private RaycastHit[] _hits = [];
    private Transform _muzzle = null!;
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        _dir = BenchGame.Start("effects");
        Random.InitState(7);
        SceneManager.LoadSceneNow(EffectsRangeScene.Name);
        for (int i = 0; i < 10; i++) EngineLoop.RunFrame(1f / 60f);
        Outpost.Engine.Physics.SyncTransforms();
        // one ray from the eye at each target on the arc, and one at the ground in front
        var eye = new Vector3(0f, 1.6f, 0f);
        var hits = new List<RaycastHit>();
        for (int t = 0; t < 7; t++)
        {
            float a = EffectsRangeScene.Angle(t) * Mathf.Deg2Rad;
            var to = new Vector3(MathF.Sin(a) * EffectsRangeScene.Reach, 0.3f, MathF.Cos(a) * EffectsRangeScene.Reach);
            if (Outpost.Engine.Physics.Raycast(eye, Vector3.Normalize(to - eye), out var hit, 20f, Layers.PlayerShotMask, QueryTriggerInteraction.Ignore)) hits.Add(hit);
        }
        if (Outpost.Engine.Physics.Raycast(eye, Vector3.Normalize(new Vector3(0f, -1.6f, 3f)), out var ground, 20f, Layers.PlayerShotMask, QueryTriggerInteraction.Ignore)) hits.Add(ground);
        if (hits.Count < 7 || FpsPlayer.Current is not { } player) throw new InvalidOperationException("effects range without its targets or its player");
        _hits = hits.ToArray();
        _muzzle = EngineObject.FindObjectOfType<WeaponManager>()!.WeaponAt(6)!.muzzleFlash!.transform.parent!;
        for (int i = 0; i < 400; i++) Round();
    }

    // one round of automatic fire: its mark and bits where it lands, its case, every third a tracer
    private void Round()
    {
        ref readonly var hit = ref _hits[_round % _hits.Length];
        ImpactPool.Hit(hit);
        Casings.Eject(_muzzle, shell: false);
        if (_round % KitShots.TracerEvery == 0) KitShots.Tracer(_muzzle.position, hit.point);
        _round++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchGame.Stop(_dir);
    }

    /// <summary>One round on each surface of the range in turn, one after another.</summary>
    [Benchmark]
    public void RoundsOnEverySurface()
    {
        for (int i = 0; i < _hits.Length; i++) Round();
    }

    /// <summary>A frame of the range once the effects of the warm-up have gone: the measure the busy frame is held against.</summary>
    [Benchmark(Baseline = true)]
    public void QuietFrame() => EngineLoop.RunFrame(1f / 60f);

    /// <summary>A frame of the range with a machine gun's rate of fire (one round every frame) keeping the pools full.</summary>
    [Benchmark]
    public void FrameOfAutomaticFire()
    {
        Round();
        EngineLoop.RunFrame(1f / 60f);
    }
}
