using Outpost.Game.Kit;

namespace Outpost.Game.Content.Kit;

/// <summary>The eight shop weapons, in shop order: the one table the shop, the player's weapons, the HUD and the models read.</summary>
/// <remarks>The kit's weapon list holds them from <see cref="WeaponManager.FirstShopEntry"/> on, after its own knife and grenade.</remarks>
public static class WeaponTable
{
    // a pistol is held higher and closer, the long guns lower
    // a short gun sits further out and lower, so its stock's end leaves past the view's corner rather than standing in it
    private static readonly Vector3 SidearmHip = new(0.11f, -0.13f, 0.34f), LongGunHip = new(0.13f, -0.15f, 0.43f), ShortGunHip = new(0.15f, -0.165f, 0.46f);

    /// <summary>Weapons 0 to 7 by number; weapon 0 is every player's and is never sold.</summary>
    public static readonly IReadOnlyList<WeaponRecord> All =
    [
        new()
        {
            Number = 0, Name = "Service Pistol", Info = "Reliable sidearm issued to every recruit. Quick to draw, light on the wallet.",
            Price = 0, LevelRequired = 1, Range = 30, Accurracy = 62, Damage = 18, RoundsPerMinute = 300, Magazine = 12,
            FullLoad = 72, AmmoClass = AmmoClass.Pistol, Reload = 1.3f, RecoilUp = 1.4f, RecoilSide = 0.4f, ZoomFov = 50f,
            Sound = static () => KitClips.PistolShot, ReadyTime = 0.35f, HipPosition = SidearmHip, Finish = Color.Hex("#3b3f45"),
            Model = new(GunFrame.Pistol, FlashSize: 0.1f, SightDistance: 0.36f),
        },
        new()
        {
            Number = 1, Name = "Compact SMG", Info = "Close-quarters bullet hose. Empties fast, keeps enemies' heads down.",
            Price = 100, LevelRequired = 1, Range = 35, Accurracy = 48, Damage = 14, RoundsPerMinute = 850, Magazine = 30,
            FullLoad = 150, AmmoClass = AmmoClass.Smg, Reload = 1.6f, RecoilUp = 0.7f, RecoilSide = 0.45f, ZoomFov = 52f, Automatic = true,
            Sound = static () => KitClips.SmgShot, HipPosition = ShortGunHip, Finish = Color.Hex("#3d4a3a"),
            Model = new(GunFrame.Smg, FlashSize: 0.1f, SightDistance: 0.13f),
        },
        new()
        {
            Number = 2, Name = "Pump Shotgun", Info = "Eight pellets of argument. Devastating across a room, useless across a valley.",
            Price = 200, LevelRequired = 1, Range = 18, Accurracy = 35, Damage = 55, RoundsPerMinute = 70, Magazine = 8,
            FullLoad = 40, AmmoClass = AmmoClass.Shells, Reload = 2.6f, RecoilUp = 4.5f, RecoilSide = 1f, Pellets = 8, ZoomFov = 52f,
            Sound = static () => KitClips.ShotgunShot, HipPosition = LongGunHip, Finish = Color.Hex("#6b4a2e"),
            Model = new(GunFrame.Shotgun, FlashSize: 0.16f, SightDistance: 0.14f),
        },
        new()
        {
            Number = 3, Name = "Scout Carbine", Info = "Short rifle for patrols: light, steady and accurate at medium range.",
            Price = 300, LevelRequired = 1, Range = 60, Accurracy = 74, Damage = 30, RoundsPerMinute = 450, Magazine = 20,
            FullLoad = 100, AmmoClass = AmmoClass.Rifle, Reload = 1.8f, RecoilUp = 1.1f, RecoilSide = 0.3f, ZoomFov = 42f,
            Sound = static () => KitClips.CarbineShot, HipPosition = ShortGunHip, Finish = Color.Hex("#4b5a44"),
            Model = new(GunFrame.Carbine, FlashSize: 0.1f, SightDistance: 0.14f),
        },
        new()
        {
            Number = 4, Name = "Assault Rifle", Info = "The outpost's workhorse. Balanced in every way that matters.",
            Price = 500, LevelRequired = 1, Range = 70, Accurracy = 68, Damage = 34, RoundsPerMinute = 650, Magazine = 30,
            FullLoad = 150, AmmoClass = AmmoClass.Rifle, Reload = 2f, RecoilUp = 0.9f, RecoilSide = 0.35f, ZoomFov = 45f, Automatic = true,
            Sound = static () => KitClips.RifleShot, HipPosition = LongGunHip, Finish = Color.Hex("#2f3b2c"),
            Model = new(GunFrame.AssaultRifle, FlashSize: 0.1f, SightDistance: 0.13f),
        },
        new()
        {
            Number = 5, Name = "Battle Rifle", Info = "Heavy rounds that punch through cover. Kicks like a mule.",
            Price = 800, LevelRequired = 1, Range = 80, Accurracy = 72, Damage = 48, RoundsPerMinute = 480, Magazine = 20,
            FullLoad = 100, AmmoClass = AmmoClass.Rifle, Reload = 2.2f, RecoilUp = 1.8f, RecoilSide = 0.5f, ZoomFov = 40f, Automatic = true,
            Sound = static () => KitClips.HeavyRifleShot, HipPosition = LongGunHip, Finish = Color.Hex("#55503e"),
            Model = new(GunFrame.BattleRifle, FlashSize: 0.12f, SightDistance: 0.15f),
        },
        new()
        {
            Number = 6, Name = "Light Machine Gun", Info = "Belt-fed suppression for holding a line against a whole wave.",
            Price = 1200, LevelRequired = 1, Range = 75, Accurracy = 52, Damage = 40, RoundsPerMinute = 750, Magazine = 100,
            FullLoad = 300, AmmoClass = AmmoClass.Belt, Reload = 4f, RecoilUp = 0.8f, RecoilSide = 0.55f, ZoomFov = 48f, Automatic = true,
            Sound = static () => KitClips.MachineGunShot, HipPosition = LongGunHip, Finish = Color.Hex("#3a3f45"),
            Model = new(GunFrame.MachineGun, FlashSize: 0.14f, SightDistance: 0.15f),
        },
        new()
        {
            Number = 7, Name = "Marksman Rifle", Info = "Scoped precision. One breath, one shot, one less guard.",
            Price = 2000, LevelRequired = 1, Range = 100, Accurracy = 92, Damage = 85, RoundsPerMinute = 60, Magazine = 5,
            FullLoad = 25, AmmoClass = AmmoClass.Marksman, Reload = 2.8f, RecoilUp = 5f, RecoilSide = 0.6f, ZoomFov = 12f, Scope = true,
            Sound = static () => KitClips.SniperShot, FireVolume = 1f, HipPosition = LongGunHip, Finish = Color.Hex("#2b3340"),
            Model = new(GunFrame.Marksman, FlashSize: 0.12f, SightDistance: 0.14f),
        },
    ];

    /// <summary>Entry of weapon <paramref name="number"/> in the kit's weapon list.</summary>
    public static int KitEntry(int number) => WeaponManager.FirstShopEntry + number;

    /// <summary>The weapon at kit list entry <paramref name="entry"/>, or null for the kit's own knife and grenade.</summary>
    public static WeaponRecord? AtKitEntry(int entry)
    {
        int n = entry - WeaponManager.FirstShopEntry;
        return n >= 0 && n < All.Count ? All[n] : null;
    }

    /// <summary>Prices of weapons 0 to 7, as the shop's <c>GunPrices</c>.</summary>
    public static List<int> Prices() => All.Select(w => w.Price).ToList();

    /// <summary>Names of weapons 0 to 7, as the shop's <c>GunNames</c>.</summary>
    public static List<string> Names() => All.Select(w => w.Name).ToList();
}
