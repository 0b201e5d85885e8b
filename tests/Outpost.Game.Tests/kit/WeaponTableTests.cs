using Outpost.Game.Content;
using Outpost.Game.Content.Kit;
using Outpost.Game.Core;
using Outpost.Game.Kit;

namespace Outpost.Game.Tests.Kit;

/// <summary>Every weapon of the table is whole, and the table keeps the shop's rules.</summary>
public sealed class WeaponTableTests : GameTest
{
    public static TheoryData<int> Numbers() => [.. Enumerable.Range(0, WeaponTable.All.Count)];

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Each_weapon_is_whole(int number)
    {
        var w = WeaponTable.All[number];
        Assert.Equal(number, w.Number);
        Assert.False(string.IsNullOrWhiteSpace(w.Name));
        Assert.False(string.IsNullOrWhiteSpace(w.Info));
        Assert.Equal("Gun" + number, w.OwnedKey);
        // the shop's bars show figure / 100
        Assert.InRange(w.Range, 1, 100);
        Assert.InRange(w.Accurracy, 1, 100);
        Assert.InRange(w.Damage, 1, 100);
        Assert.True(w.RoundsPerMinute > 0 && w.Magazine > 0 && w.FullLoad >= w.Magazine && w.Pellets > 0, "fires, holds and carries rounds");
        Assert.True(w.Reload > 0f && w.RecoilUp > 0f && w.RecoilSide > 0f && w.ReadyTime > 0f && w.FireVolume > 0f, "handling values are positive");
        Assert.InRange(w.ZoomFov, 1f, 60f);
        Assert.InRange(w.Spread, 0f, 6f);
        Assert.True(w.LevelRequired >= 1, "the mode-1 counter starts at 1, so no weapon may ask for less");
        Assert.NotEmpty(w.Sound().samples);
        var m = w.Model;
        Assert.True(m.FlashSize > 0f && m.SightDistance > 0f, "flash and sight distance");
        Assert.Equal(w.Scope, m.Blueprint.Scoped);

        // the configured kit weapon carries the record's figures
        var parent = new GameObject("Holder").transform;
        var kit = new GameObject(w.Name).AddComponent<Weapon>();
        KitWeapons.Configure(kit, WeaponTable.KitEntry(number));
        Assert.Equal((w.Name, WeaponKind.Gun, w.Magazine, w.FullLoad, w.Issued), (kit.weaponName, kit.kind, kit.bulletsPerClip, kit.maxAmmo, kit.carried));
        Assert.Same(w, WeaponTable.AtKitEntry(WeaponTable.KitEntry(number)));

        // both pictures: the held model with a muzzle in front of the grip, the stand model named after the weapon
        var (held, muzzle) = WeaponModels.Build(parent, WeaponTable.KitEntry(number), Layers.Weapon);
        Assert.True(held.GetComponentsInChildren<MeshRenderer>(true).Length >= 5);
        Assert.True(muzzle.localPosition.Z > 0f);
        var stand = WeaponModels.Stand(w, parent);
        Assert.Equal(w.Name, stand.name);
        Assert.False(stand.activeSelf);
        Assert.True(stand.GetComponentsInChildren<MeshRenderer>(true).Length >= 3);
    }

    [Fact]
    public void The_table_keeps_the_shops_rules()
    {
        var all = WeaponTable.All;
        // one weapon for each of the shop's eight buttons and ownership keys
        Assert.Equal(PrefKeys.GunCount, all.Count);
        Assert.Equal(all.Count, all.Select(w => w.OwnedKey).Distinct().Count());
        Assert.Equal(all.Count, all.Select(w => w.Name).Distinct().Count());
        // each weapon is known by its own report
        Assert.Equal(all.Count, all.Select(w => w.Sound().name).Distinct().Count());
        // weapon 0 is issued to everyone and never sold; every other one costs more than the one before
        Assert.Equal([0], all.Where(w => w.Issued).Select(w => w.Number));
        Assert.Equal(0, all[0].Price);
        Assert.Equal(300, all[3].Price);
        for (int i = 1; i < all.Count; i++) Assert.True(all[i].Price > all[i - 1].Price, $"weapon {i} should cost more than weapon {i - 1}");
        Assert.Equal(WeaponManager.FirstShopEntry + all.Count, KitWeapons.Count);
    }
}
