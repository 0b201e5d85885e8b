namespace Outpost.Game.Kit;

/// <summary>A first-aid kit dropped with each wave: turns slowly, and heals the player who walks over it.</summary>
public sealed class HealthPickup : Component
{
    public float healAmount = 35f;
    public float spinSpeed = 90f;
    public AudioClip? pickupSound;

    public override void Update() => transform.Rotate(0f, spinSpeed * Time.deltaTime, 0f);

    public override void OnTriggerEnter(Collider other)
    {
        var player = other.GetComponentInParent<FpsPlayer>();
        if (player is null || player.dead || player.hitPoints >= player.maximumHitPoints) return;
        player.HealPlayer(healAmount);
        if (pickupSound is not null) AudioSource.PlayClipAtPoint(pickupSound, transform.position, 0.8f);
        Destroy(gameObject);
    }
}
