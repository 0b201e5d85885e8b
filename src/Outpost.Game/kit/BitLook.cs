namespace Outpost.Game.Kit;

/// <summary>How one effect bit is drawn.</summary>
public enum BitLook
{
    /// <summary>A soft blob turned to the view (dust, smoke, mist, spray), at full colour, fading by its colour's alpha.</summary>
    Puff,

    /// <summary>A lit tumbling box (grit, chips, splinters, drops, debris, spent cases).</summary>
    Chip,

    /// <summary>A glowing streak along its flight.</summary>
    Spark,

    /// <summary>A glowing ball (the heart of a blast).</summary>
    Glow,
}
