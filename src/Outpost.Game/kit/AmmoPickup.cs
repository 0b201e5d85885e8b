using System.Globalization;

namespace Outpost.Game.Kit;

/// <summary>A magazine a fallen soldier dropped: turns slowly, and gives the player who walks over it one magazine for every carried gun of its class.</summary>
/// <remarks>It stays where it lies while no carried gun of its class has room, so a player who buys or empties one can come back for it.</remarks>
public sealed class AmmoPickup : Component
{
    public AmmoClass ammoClass = AmmoClass.Pistol;
    public float spinSpeed = 120f;
    public AudioClip? takeSound;

    /// <summary>Seconds a dropped magazine lies before it is removed (0 keeps it).</summary>
    public float lifetime = 90f;

    private static readonly EngineLocal<List<AmmoPickup>> lying = new(static () => new());
    private static readonly EngineLocal<GameObject?> dropTemplate = new();

    /// <summary>The magazines lying in the scene (a scripted player walks to them).</summary>
    public static IReadOnlyList<AmmoPickup> All => lying.Value;

    /// <summary>The scene's magazine template (inactive); soldiers drop a copy where they fall when it is set.</summary>
    public static GameObject? DropTemplate { get => dropTemplate.Value; set => dropTemplate.Value = value; }

    /// <summary>Drops a magazine for the class the player holds at <paramref name="at"/>; null without a template or a gun to feed.</summary>
    public static AmmoPickup? DropAt(Vector3 at)
    {
        var template = DropTemplate;
        var weapons = FpsPlayer.Current?.weapons;
        // the template belongs to the gameplay scene; another scene's soldiers find it gone
        if (template is null || template.IsDestroyed || weapons is null) return null;
        var cls = weapons.ClassInHand();
        if (cls == AmmoClass.None) return null;
        var go = Instantiate(template, at, Quaternion.Identity);
        var pickup = go.GetComponent<AmmoPickup>()!;
        pickup.ammoClass = cls;
        return pickup;
    }

    public override void OnEnable()
    {
        if (!lying.Value.Contains(this)) lying.Value.Add(this);
    }

    public override void OnDisable() => lying.Value.Remove(this);

    public override void Start()
    {
        if (lifetime > 0f) Destroy(gameObject, lifetime);
    }

    public override void Update() => transform.Rotate(0f, spinSpeed * Time.deltaTime, 0f);

    public override void OnTriggerEnter(Collider other) => TryTake(other.GetComponentInParent<FpsPlayer>());

    /// <summary>Gives the magazine to <paramref name="player"/> if a carried gun has room for it; true when it was taken.</summary>
    public bool TryTake(FpsPlayer? player)
    {
        if (player is null || player.dead || player.weapons is not { } wm || IsDestroyed) return false;
        int taken = wm.GiveMagazine(ammoClass);
        if (taken <= 0) return false;
        wm.NotifyPickup("+" + taken.ToString(CultureInfo.InvariantCulture) + "  " + Label(ammoClass), takeSound);
        lying.Value.Remove(this);
        Destroy(gameObject);
        return true;
    }

    /// <summary>What the HUD calls the rounds of a class.</summary>
    public static string Label(AmmoClass c) => c switch
    {
        AmmoClass.Pistol => "pistol rounds",
        AmmoClass.Smg => "SMG rounds",
        AmmoClass.Shells => "shells",
        AmmoClass.Rifle => "rifle rounds",
        AmmoClass.Belt => "belt rounds",
        AmmoClass.Marksman => "marksman rounds",
        _ => "rounds",
    };
}
