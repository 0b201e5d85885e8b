using Outpost.Game.Kit;
namespace Outpost.Game.Level;

/// <summary>A health bar over a character, following the hit points the kit's damage handlers publish (full at 200).</summary>
public sealed class HEALTHCANVAS : Component
{
    /// <summary>Hit points that fill the bar completely.</summary>
    public const float FullHealth = 200f;

    public float maxhealth;
    public float currenthealth;
    public Image? healthfill;

    public override void Start()
    {
        maxhealth = currenthealth = CharacterDamage.PublishedHitPoints;
    }

    public override void Update()
    {
        currenthealth = CharacterDamage.PublishedHitPoints;
        if (healthfill is not null) healthfill.fillAmount = Mathf.Clamp01(currenthealth / FullHealth);
    }
}
