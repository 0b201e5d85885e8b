using System.Globalization;

namespace Outpost.Game.Kit;

/// <summary>An ammunition crate at one of the arena's marked places: the first time the player walks up to it in a level it fills every carried gun's reserve.</summary>
/// <remarks>Each level builds its scene afresh, so a crate refills once per level; an emptied crate shows its open lid.</remarks>
public sealed class AmmoCrate : Component
{
    public AudioClip? takeSound;

    /// <summary>Shown while the crate is full, hidden once it is spent.</summary>
    public GameObject? fullLook;

    /// <summary>Set once the crate has been emptied in this level.</summary>
    public bool spent;

    private static readonly EngineLocal<List<AmmoCrate>> standing = new(static () => new());

    /// <summary>The crates of the scene, spent or not.</summary>
    public static IReadOnlyList<AmmoCrate> All => standing.Value;

    public override void OnEnable()
    {
        if (!standing.Value.Contains(this)) standing.Value.Add(this);
    }

    public override void OnDisable() => standing.Value.Remove(this);

    public override void OnTriggerEnter(Collider other) => TryTake(other.GetComponentInParent<FpsPlayer>());

    /// <summary>Fills <paramref name="player"/>'s guns unless the crate is spent or every gun is full; true when it gave rounds.</summary>
    public bool TryTake(FpsPlayer? player)
    {
        if (spent || player is null || player.dead || player.weapons is not { } wm) return false;
        int taken = wm.TopUpCarried();
        if (taken <= 0) return false;
        spent = true;
        fullLook?.SetActive(false);
        wm.NotifyPickup("Ammo crate  +" + taken.ToString(CultureInfo.InvariantCulture) + " rounds", takeSound);
        return true;
    }
}
