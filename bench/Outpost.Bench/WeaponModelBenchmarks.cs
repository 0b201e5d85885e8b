using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Outpost.Game.Content;
using Outpost.Game.Content.Kit;
using Outpost.Game.Kit;

namespace Outpost.Bench;

/// <summary>Making the weapons' models: all ten from their blueprints (as the player's rig does twice, hand and body), and the
/// held weapon's frame with a reload running, which must allocate nothing.</summary>
[MemoryDiagnoser]
public class WeaponModelBenchmarks
{
    private string _dir = "";
    private PlayerRig.Parts _player = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = BenchGame.Start("weapons");
        SceneManager.Register("WeaponBench", static () => { });
        SceneManager.LoadSceneNow("WeaponBench");
        var floor = new GameObject("Floor") { layer = Layers.World };
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
        _player = PlayerRig.Build(Vector3.Zero);
        int entry = WeaponTable.KitEntry(4);
        _player.Weapons.SetCarried(entry, true);
        _player.Weapons.firstWeapon = entry;
        for (int i = 0; i < 60; i++) EngineLoop.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchGame.Stop(_dir);
    }

    /// <summary>The ten models built and thrown away.</summary>
    [Benchmark]
    public void BuildTenModels()
    {
        var holder = new GameObject("Bench Holder").transform;
        for (int entry = 0; entry < KitWeapons.Count; entry++) WeaponModels.Build(holder, entry, Layers.Weapon, WeaponModels.FirstPersonScale);
        EngineObject.DestroyImmediate(holder.gameObject);
    }

    /// <summary>A frame of the player holding the assault rifle in the middle of an endless reload.</summary>
    [Benchmark]
    public void ReloadFrame()
    {
        var w = _player.Weapons.CurrentWeaponBehavior!;
        (w.reloading, w.reloadEndTime) = (true, Time.time + w.reloadTime * 0.5f);
        EngineLoop.RunFrame(1f / 60f);
    }
}

/// <summary>The cost the first use of the weapons adds once per process: drawing the blueprints, painting the textures and the shop
/// icons, then building the player's twenty models (hand and body). Each launch is a fresh process, so the first call is cold.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
public class WeaponFirstUseBenchmarks
{
    private string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dir = BenchGame.Start("weapons-cold");
        SceneManager.Register("WeaponBench", static () => { });
        SceneManager.LoadSceneNow("WeaponBench");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchGame.Stop(_dir);
    }

    [Benchmark]
    public void FirstPlayerAndIcons()
    {
        for (int gun = 0; gun < WeaponTable.All.Count; gun++) Outpost.Game.Content.Menus.MenuArt.WeaponIcon(gun);
        PlayerRig.Build(Vector3.Zero);
    }
}
