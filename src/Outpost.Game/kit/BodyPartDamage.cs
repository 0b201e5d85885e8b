namespace Outpost.Game.Kit;

/// <summary>A hit box of a soldier (head, torso or limb): scales the hit, passes it to the soldier and registers head shots.</summary>
public sealed class BodyPartDamage : Component
{
    /// <summary>Coins paid for a head shot.</summary>
    public const int HeadShotCoins = 100;

    /// <summary>A head shot counts only from closer than this to the attacker.</summary>
    public const float HeadShotRange = 15f;

    public BodyPart part = BodyPart.Torso;

    /// <summary>Factor on the damage of a hit on this part.</summary>
    public float damageMultiplier = 1f;

    /// <summary>The soldier this part belongs to.</summary>
    public CharacterDamage? character;

    /// <summary>Played on a head shot; only the head carries one.</summary>
    public AudioClip? headShotSound;

    /// <summary>The popup showing the head shot's coins.</summary>
    public GameObject? headShotCoinPopup;

    /// <summary>This part has registered its head shot.</summary>
    public bool headShotRegistered;

    public override void Awake() => character ??= GetComponentInParent<CharacterDamage>();

    /// <summary>Factors by part at creation.</summary>
    public static float DefaultMultiplier(BodyPart p) => p switch { BodyPart.Head => 4f, BodyPart.Limb => 0.6f, _ => 1f };

    /// <summary>Passes the hit to the soldier, then runs the head-shot hook when this hit counts as one.</summary>
    public void ApplyDamage(in HitInfo hit)
    {
        var ch = character ??= GetComponentInParent<CharacterDamage>();
        if (ch is null) return;
        bool wasAlive = ch.hitPoints > 0f;
        ch.ApplyDamage(hit with { Damage = hit.Damage * damageMultiplier }, transform);
        if (!hit.ByPlayer || headShotSound is null || headShotRegistered || ch.hitPoints > 0f || hit.Explosion) return;
        if (Vector3.Distance(transform.position, hit.AttackerPosition) >= HeadShotRange) return;

        // the kit's own head-shot effect, then the game's hook
        AudioSource.PlayClipAtPoint(headShotSound, transform.position, 1f);
        KitHooks.HeadShotCounted?.Invoke();
        headShotRegistered = true;
        KitPrefs.AddCoins(HeadShotCoins);
        if (headShotCoinPopup is not null) headShotCoinPopup.SetActive(true);
        KillFeed.HeadShot(wasAlive);
    }
}
