/*
 * Builds the weapon models out of primitive parts and hands the finished blueprints to callers. A
 * request through Of, KnifeBlueprint or GrenadeBlueprint reaches a Lazy that runs one drawing
 * method on first use and keeps the result, so later callers share the same object. A drawing
 * method makes its own GunSketch, adds parts in fixed coordinates, opens and closes groups around
 * the parts that move, sets the anchors and returns the sketch's blueprint. In these coordinates z
 * runs forward to the muzzle, y is up, negative x is the left side, and the holding hand is at the
 * origin. Sight heights and part positions are repeated as plain numbers between the parts and the
 * anchors, so moving one means moving the other.
 */
using static Outpost.Game.Content.Kit.GunMaterial;

namespace Outpost.Game.Content.Kit;

/// <summary>The ten weapons' shapes: the knife, the grenade and one frame of each shop weapon, drawn in the model space of
/// <see cref="GunBlueprint"/> at about their real size.</summary>
public static class GunShapes
{
    /// <summary>
    /// Lazy's default mode lets one thread run the factory while others wait. If a factory throws,
    /// the exception is kept and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<GunBlueprint> KnifeShape = new(Knife), GrenadeShape = new(Grenade);
    /// <summary>
    /// The dictionary is filled when the type initialises, but a frame is drawn only when its Lazy
    /// is first read. Two GunFrame names with one value would give ToDictionary a duplicate key,
    /// and the type initialiser would throw. A value that GunFrame does not define has no entry, so
    /// Of throws KeyNotFoundException for it.
    /// </summary>
    private static readonly Dictionary<GunFrame, Lazy<GunBlueprint>> Frames = Enum.GetValues<GunFrame>().ToDictionary(f => f, f => new Lazy<GunBlueprint>(() => Draw(f)));

    /// <summary>The knife's shape.</summary>
    public static GunBlueprint KnifeBlueprint => KnifeShape.Value;

    /// <summary>The grenade's shape.</summary>
    public static GunBlueprint GrenadeBlueprint => GrenadeShape.Value;

    /// <summary>The shape of a frame, made once for the process (blueprints do not change once drawn).</summary>
    public static GunBlueprint Of(GunFrame frame) => Frames[frame].Value;

    /// <summary>
    /// The last arm catches whatever has no arm of its own, so a frame newly added to the enum is
    /// drawn as the marksman rifle, without an error, until it gets an arm here.
    /// </summary>
    private static GunBlueprint Draw(GunFrame frame) => frame switch
    {
        GunFrame.Pistol => Pistol(),
        GunFrame.Smg => Smg(),
        GunFrame.Shotgun => Shotgun(),
        GunFrame.Carbine => Carbine(),
        GunFrame.AssaultRifle => AssaultRifle(),
        GunFrame.BattleRifle => BattleRifle(),
        GunFrame.MachineGun => MachineGun(),
        _ => Marksman(),
    };

    // a pistol grip whose middle is the origin; returns its top, where it meets the receiver
    private static Vector3 PistolGrip(GunSketch s, float length, float rake, float width, float depth, GunMaterial material)
    {
        // The top is half the length back up the raked axis, which puts the grip's middle exactly
        // on the origin. For length 0.1 and rake 16 it is about (0, 0.048, 0.014): above the hand
        // and slightly forward, since the bottom rakes back.
        var top = GunSketch.TopOfCentred(length, rake);
        s.Hang("Grip", top, length, width, depth, rake, material);
        return top;
    }

    // the guard's bar under the trigger, its two posts up into the receiver, and the trigger
    private static void TriggerGuard(GunSketch s, float zBack, float zFront, float yBottom, float yTop)
    {
        // The 0.006 added to the length carries the bar 0.003 past zBack and zFront, so its front
        // end runs under the post and leaves no notch at the corner.
        s.Box("Trigger Guard", new Vector3(0f, yBottom, (zBack + zFront) * 0.5f), new Vector3(0.008f, 0.005f, zFront - zBack + 0.006f), Metal);
        // The post leans forward by 0.004 and ends 0.003 above yTop. Callers pass a yTop at or
        // near the underside of the gun's body, and the extra height buries the post's end in it.
        s.Rod("Trigger Guard Front", new Vector3(0f, yBottom, zFront), new Vector3(0f, yTop + 0.003f, zFront + 0.004f), 0.008f, 0.006f, Metal);
        // The trigger sits 45% of the way from back to front and is as tall as the guard's
        // opening, but raised by 0.002 so its upper end enters the body. For the pistol that is z
        // 0.022 + 0.05 * 0.45 = 0.0445 and a height of 0.024. The negative angle swings its lower
        // end forward.
        s.Box("Trigger", new Vector3(0f, (yBottom + yTop) * 0.5f + 0.002f, zBack + (zFront - zBack) * 0.45f), new Vector3(0.006f, yTop - yBottom, 0.006f), DarkMetal,
            new Vector3(-14f, 0f, 0f));
    }

    // a front post and a rear notch whose tops lie on one level line
    private static void IronSights(GunSketch s, float zRear, float rearBase, float zFront, float frontBase, float line)
    {
        s.Box("Rear Sight", new Vector3(0f, (rearBase + line - 0.006f) * 0.5f, zRear), new Vector3(0.026f, line - 0.006f - rearBase, 0.012f), Metal);
        // The two ears are centred 0.006 below the line and are 0.012 high, so their tops land on
        // it. Their inner edges are at x -0.005 and 0.005, a gap of 0.01 through which the 0.005
        // wide front post is seen.
        foreach (float x in (ReadOnlySpan<float>)[-0.009f, 0.009f])
            s.Box(x < 0f ? "Rear Sight Left" : "Rear Sight Right", new Vector3(x, line - 0.006f, zRear), new Vector3(0.008f, 0.012f, 0.01f), Metal);
        // The post's top is also at the line. Callers give the same height to both sight anchors,
        // which keeps the aiming line on the drawn sights.
        s.Box("Front Sight", new Vector3(0f, (frontBase + line) * 0.5f, zFront), new Vector3(0.005f, line - frontBase, 0.007f), Metal);
    }

    /// <summary>
    /// z is the pad's middle, not its face: the pad reaches 0.01 to either side. Callers put it
    /// where the stock's end runs into it.
    /// </summary>
    private static void ButtPad(GunSketch s, float z, float yLow, float yHigh, float width) =>
        s.Box("Butt Pad", new Vector3(0f, (yLow + yHigh) * 0.5f, z), new Vector3(width, yHigh - yLow, 0.02f), Rubber);

    private static GunBlueprint Pistol()
    {
        var s = new GunSketch();
        // The returned top is kept because the magazine hangs from it further down, with the same
        // 16 degree rake. Changing the rake here means changing it in the magazine's lines too.
        var top = PistolGrip(s, 0.1f, 16f, 0.03f, 0.046f, Polymer);
        s.Box("Frame", new Vector3(0f, 0.055f, 0.032f), new Vector3(0.028f, 0.022f, 0.155f), Polymer);
        s.Box("Dust Cover", new Vector3(0f, 0.047f, 0.085f), new Vector3(0.026f, 0.01f, 0.05f), Polymer);
        s.Box("Beavertail", new Vector3(0f, 0.054f, -0.042f), new Vector3(0.026f, 0.01f, 0.024f), Polymer, new Vector3(-12f, 0f, 0f));
        TriggerGuard(s, 0.022f, 0.072f, 0.02f, 0.044f);
        s.Box("Slide Stop", new Vector3(-0.0155f, 0.06f, 0.04f), new Vector3(0.004f, 0.006f, 0.03f), DarkMetal);
        // The sights, barrel and hammer are drawn inside this group, so they travel with the
        // slide. The sketch tags a part with the group open at the time of the call, so where
        // EndGroup stands decides what moves.
        s.BeginGroup(GunBlueprint.Slide, Vector3.Zero);
        s.Box("Slide", new Vector3(0f, 0.08f, 0.04f), new Vector3(0.03f, 0.03f, 0.19f), Metal);
        s.Box("Ejection Port", new Vector3(0.0135f, 0.086f, 0.05f), new Vector3(0.005f, 0.012f, 0.035f), DarkMetal);
        s.Box("Serrations", new Vector3(0f, 0.078f, -0.035f), new Vector3(0.032f, 0.022f, 0.025f), DarkMetal);
        s.Tube("Barrel", 0f, 0.078f, 0.13f, 0.14f, 0.014f, DarkMetal);
        // The slide's top is at 0.08 + 0.015 = 0.095, and the sights start at 0.094. Sinking them
        // by 0.001 leaves no visible seam.
        IronSights(s, -0.045f, 0.094f, 0.125f, 0.094f, 0.104f);
        s.Box("Hammer", new Vector3(0f, 0.083f, -0.06f), new Vector3(0.01f, 0.016f, 0.01f), DarkMetal, new Vector3(-20f, 0f, 0f));
        s.EndGroup();
        s.BeginGroup(GunBlueprint.Magazine, top);
        // The body starts 0.004 above the grip's top and is 0.1 long, so it ends 0.096 down a grip
        // that is 0.1 long and stays hidden inside it.
        var bottom = s.Hang("Magazine Body", top - GunSketch.Down(16f) * 0.004f, 0.1f, 0.022f, 0.034f, 16f, Metal);
        // Backing up 0.006 from the body's end starts the plate 0.09 down the grip, and its length
        // of 0.011 takes it to 0.101, just past the grip's bottom. It is also wider and deeper
        // than the grip, so it shows as a rim around it.
        s.Hang("Base Plate", bottom - GunSketch.Down(16f) * 0.006f, 0.011f, 0.032f, 0.05f, 16f, Polymer);
        s.EndGroup();
        // The sight anchors repeat the z values and the line height 0.104 given to IronSights
        // above. The muzzle anchor lies 0.002 ahead of the barrel's end at 0.14, outside the
        // metal.
        s.Anchors(foreGrip: new Vector3(-0.028f, -0.012f, 0.006f), muzzle: new Vector3(0f, 0.078f, 0.142f),
            rearSight: new Vector3(0f, 0.104f, -0.045f), frontSight: new Vector3(0f, 0.104f, 0.125f));
        return s.Blueprint;
    }

    private static GunBlueprint Smg()
    {
        var s = new GunSketch();
        PistolGrip(s, 0.1f, 16f, 0.03f, 0.042f, Polymer);
        s.Box("Receiver", new Vector3(0f, 0.074f, 0.04f), new Vector3(0.045f, 0.056f, 0.26f), Metal);
        s.Box("Lower", new Vector3(0f, 0.043f, 0.02f), new Vector3(0.04f, 0.016f, 0.12f), Polymer);
        s.Box("Ejection Port", new Vector3(0.023f, 0.082f, 0.04f), new Vector3(0.003f, 0.018f, 0.04f), DarkMetal);
        s.Box("Cocking Handle", new Vector3(-0.03f, 0.09f, 0.14f), new Vector3(0.02f, 0.01f, 0.012f), DarkMetal);
        TriggerGuard(s, 0.02f, 0.065f, 0.012f, 0.035f);
        s.Box("Handguard", new Vector3(0f, 0.074f, 0.215f), new Vector3(0.05f, 0.05f, 0.1f), Polymer);
        s.Tube("Barrel", 0f, 0.076f, 0.26f, 0.3f, 0.018f, Metal);
        s.Tube("Flash Hider", 0f, 0.076f, 0.295f, 0.32f, 0.024f, DarkMetal);
        // Kept in a variable because the support hand's anchor is worked out from it below, so
        // grip and hand move together.
        var foreTop = new Vector3(0f, 0.052f, 0.225f);
        s.Hang("Fore Grip", foreTop, 0.085f, 0.03f, 0.034f, 8f, Polymer);
        IronSights(s, -0.07f, 0.1f, 0.15f, 0.1f, 0.124f);
        s.Box("Sight Hood", new Vector3(0f, 0.112f, 0.15f), new Vector3(0.026f, 0.024f, 0.014f), DarkMetal);
        // Two wire struts a side, mirrored in x. They start 0.005 inside the receiver, whose back
        // is at -0.09, and end at -0.3 inside the butt pad, which hides both ends.
        foreach (float x in (ReadOnlySpan<float>)[-0.015f, 0.015f])
        {
            s.Rod("Stock Upper", new Vector3(x, 0.09f, -0.085f), new Vector3(x, 0.075f, -0.3f), 0.008f, 0.008f, DarkMetal);
            s.Rod("Stock Lower", new Vector3(x, 0.052f, -0.085f), new Vector3(x, 0.01f, -0.3f), 0.008f, 0.008f, DarkMetal);
        }
        ButtPad(s, -0.305f, -0.005f, 0.095f, 0.046f);
        // This point is both the group's pivot and the top of the magazine. It lies 0.006 above
        // the receiver's underside at 0.046, so the magazine's upper end is covered.
        var well = new Vector3(0f, 0.052f, 0.09f);
        s.BeginGroup(GunBlueprint.Magazine, well);
        var mid = s.Hang("Magazine", well, 0.09f, 0.022f, 0.04f, -10f, Metal);
        // Two straight boxes stand in for a curved magazine: 10 degrees forward, then 22. The
        // lower one starts 0.004 back up its own axis so that the two overlap; starting exactly at
        // the upper one's end would open a wedge on the outside of the bend.
        s.Hang("Magazine Lower", mid - GunSketch.Down(-22f) * 0.004f, 0.085f, 0.022f, 0.04f, -22f, Metal);
        s.EndGroup();
        // The hand is placed 0.045 down the fore grip, about the middle of its 0.085 length, using
        // the same 8 degree rake the grip was drawn with.
        s.Anchors(foreGrip: foreTop + GunSketch.Down(8f) * 0.045f, muzzle: new Vector3(0f, 0.076f, 0.322f),
            rearSight: new Vector3(0f, 0.124f, -0.07f), frontSight: new Vector3(0f, 0.124f, 0.15f));
        return s.Blueprint;
    }

    private static GunBlueprint Shotgun()
    {
        var s = new GunSketch();
        // no pistol grip: the hand holds the stock's wrist at the origin
        s.Rod("Wrist", new Vector3(0f, 0.035f, 0.03f), new Vector3(0f, -0.04f, -0.14f), 0.04f, 0.052f, Wood);
        s.Box("Tang", new Vector3(0f, 0.06f, 0.0f), new Vector3(0.042f, 0.05f, 0.08f), Wood);
        // the comb drops away behind the receiver, clear of the eye along the rib
        s.Rod("Stock Comb", new Vector3(0f, 0.08f, -0.03f), new Vector3(0f, 0.045f, -0.42f), 0.042f, 0.045f, Wood);
        s.Rod("Stock Belly", new Vector3(0f, -0.02f, -0.12f), new Vector3(0f, -0.08f, -0.42f), 0.042f, 0.06f, Wood);
        s.Box("Stock", new Vector3(0f, -0.01f, -0.31f), new Vector3(0.04f, 0.11f, 0.22f), Wood);
        s.Box("Stock Web", new Vector3(0f, 0.035f, -0.12f), new Vector3(0.04f, 0.07f, 0.2f), Wood);
        ButtPad(s, -0.425f, -0.11f, 0.07f, 0.046f);
        s.Box("Receiver", new Vector3(0f, 0.075f, 0.07f), new Vector3(0.045f, 0.06f, 0.22f), Metal);
        s.Box("Ejection Port", new Vector3(0.0225f, 0.085f, 0.1f), new Vector3(0.003f, 0.025f, 0.05f), DarkMetal);
        s.Box("Loading Port", new Vector3(0f, 0.045f, 0.13f), new Vector3(0.03f, 0.004f, 0.07f), DarkMetal);
        TriggerGuard(s, 0.02f, 0.08f, 0.015f, 0.045f);
        s.Tube("Barrel", 0f, 0.09f, 0.18f, 0.66f, 0.022f, Metal);
        // The rib spans y 0.1 to 0.106. The barrel's top is at 0.09 + 0.011 = 0.101, so the rib is
        // sunk by 0.001, and its own top is the base height handed to the rear sight.
        s.Box("Rib", new Vector3(0f, 0.103f, 0.42f), new Vector3(0.008f, 0.006f, 0.48f), Metal);
        s.Tube("Magazine Tube", 0f, 0.056f, 0.18f, 0.6f, 0.022f, Metal);
        s.Tube("Tube Cap", 0f, 0.056f, 0.598f, 0.62f, 0.026f, DarkMetal);
        s.Box("Barrel Clamp", new Vector3(0f, 0.073f, 0.59f), new Vector3(0.028f, 0.05f, 0.012f), DarkMetal);
        // rifle sights for slugs: a notch on the rib ahead of the receiver and a post near the muzzle, standing clear of the rib
        IronSights(s, 0.26f, 0.106f, 0.64f, 0.101f, 0.13f);
        // The bead's top is at 0.131, just over the sight line, and its middle is slightly ahead
        // of the post, so a little brass shows at the post's tip.
        s.Ball("Bead", new Vector3(0f, 0.128f, 0.645f), new Vector3(0.006f, 0.006f, 0.006f), Brass);
        // This frame gets a pump group and no magazine group; its tube is fixed to the gun and is
        // drawn outside any group.
        s.BeginGroup(GunBlueprint.Pump, Vector3.Zero);
        s.Box("Pump", new Vector3(0f, 0.058f, 0.33f), new Vector3(0.048f, 0.044f, 0.16f), Wood);
        // The strips are 0.002 wider than the pump but 0.008 lower, so they show on its two sides
        // only and stay buried at the top and bottom.
        foreach (float z in (ReadOnlySpan<float>)[0.285f, 0.315f, 0.345f, 0.375f])
            s.Box("Pump Groove", new Vector3(0f, 0.058f, z), new Vector3(0.05f, 0.036f, 0.008f), Rubber);
        // The bar runs from z 0.17, inside the receiver, to 0.27, inside the pump. Being in the
        // pump's group it slides with it, and the overlap hides both ends at rest.
        s.Box("Action Bar", new Vector3(0.019f, 0.056f, 0.22f), new Vector3(0.004f, 0.008f, 0.1f), DarkMetal);
        s.EndGroup();
        s.Anchors(foreGrip: new Vector3(0f, 0.034f, 0.33f), muzzle: new Vector3(0f, 0.09f, 0.665f),
            rearSight: new Vector3(0f, 0.13f, 0.26f), frontSight: new Vector3(0f, 0.13f, 0.64f));
        return s.Blueprint;
    }

    private static GunBlueprint Carbine()
    {
        var s = new GunSketch();
        PistolGrip(s, 0.105f, 18f, 0.03f, 0.045f, Polymer);
        s.Box("Upper Receiver", new Vector3(0f, 0.087f, 0.06f), new Vector3(0.042f, 0.03f, 0.28f), Metal);
        s.Box("Lower Receiver", new Vector3(0f, 0.059f, 0.03f), new Vector3(0.04f, 0.028f, 0.22f), Metal);
        // The rail's top is 0.106 + 0.004 = 0.11, the rear sight's base height in this method.
        // Raising the rail means raising that number with it.
        s.Box("Rail", new Vector3(0f, 0.106f, 0.06f), new Vector3(0.022f, 0.008f, 0.28f), DarkMetal);
        s.Box("Mag Well", new Vector3(0f, 0.04f, 0.1f), new Vector3(0.032f, 0.024f, 0.065f), Metal);
        s.Box("Ejection Port", new Vector3(0.0215f, 0.087f, 0.07f), new Vector3(0.003f, 0.016f, 0.05f), DarkMetal);
        s.Box("Charging Handle", new Vector3(0f, 0.1f, -0.083f), new Vector3(0.032f, 0.008f, 0.012f), DarkMetal);
        TriggerGuard(s, 0.02f, 0.065f, 0.015f, 0.045f);
        s.Box("Handguard", new Vector3(0f, 0.082f, 0.28f), new Vector3(0.05f, 0.05f, 0.16f), Polymer);
        // The strips stand 0.001 out of the handguard on either side. With faces at the same depth
        // the two would flicker against each other.
        foreach (float z in (ReadOnlySpan<float>)[0.23f, 0.26f, 0.29f, 0.32f])
            s.Box("Handguard Vent", new Vector3(0f, 0.082f, z), new Vector3(0.052f, 0.012f, 0.012f), DarkMetal);
        s.Tube("Barrel", 0f, 0.082f, 0.36f, 0.44f, 0.016f, Metal);
        s.Tube("Flash Hider", 0f, 0.082f, 0.435f, 0.47f, 0.022f, DarkMetal);
        // The tower covers y 0.08 to 0.13, from just under the barrel's axis up to the front
        // sight's base, and shares the post's z of 0.39.
        s.Box("Front Sight Tower", new Vector3(0f, 0.105f, 0.39f), new Vector3(0.012f, 0.05f, 0.016f), Metal);
        s.Box("Stock Tube", new Vector3(0f, 0.085f, -0.17f), new Vector3(0.028f, 0.028f, 0.18f), Metal);
        s.Box("Stock", new Vector3(0f, 0.067f, -0.24f), new Vector3(0.04f, 0.072f, 0.12f), Polymer);
        ButtPad(s, -0.305f, 0.005f, 0.108f, 0.042f);
        IronSights(s, -0.05f, 0.11f, 0.39f, 0.13f, 0.142f);
        // The well point is inside the Mag Well box, which spans y 0.028 to 0.052, so the
        // magazine's top is out of sight and it emerges from the box's lower edge.
        var well = new Vector3(0f, 0.05f, 0.1f);
        s.BeginGroup(GunBlueprint.Magazine, well);
        s.Hang("Magazine", well, 0.14f, 0.022f, 0.05f, -6f, Metal);
        s.EndGroup();
        s.Anchors(foreGrip: new Vector3(0f, 0.055f, 0.28f), muzzle: new Vector3(0f, 0.082f, 0.472f),
            rearSight: new Vector3(0f, 0.142f, -0.05f), frontSight: new Vector3(0f, 0.142f, 0.39f));
        return s.Blueprint;
    }

    private static GunBlueprint AssaultRifle()
    {
        var s = new GunSketch();
        PistolGrip(s, 0.105f, 18f, 0.03f, 0.045f, Polymer);
        s.Box("Receiver", new Vector3(0f, 0.075f, 0.07f), new Vector3(0.048f, 0.06f, 0.34f), Metal);
        s.Box("Dust Cover", new Vector3(0f, 0.109f, 0.05f), new Vector3(0.044f, 0.012f, 0.3f), Metal);
        s.Box("Charging Handle", new Vector3(0.034f, 0.09f, 0.18f), new Vector3(0.024f, 0.01f, 0.012f), DarkMetal);
        s.Box("Selector", new Vector3(0.0255f, 0.09f, 0.0f), new Vector3(0.004f, 0.012f, 0.08f), DarkMetal);
        TriggerGuard(s, 0.02f, 0.068f, 0.015f, 0.045f);
        s.Box("Handguard", new Vector3(0f, 0.075f, 0.32f), new Vector3(0.05f, 0.042f, 0.16f), Polymer);
        s.Box("Gas Tube", new Vector3(0f, 0.109f, 0.32f), new Vector3(0.036f, 0.026f, 0.16f), Polymer);
        s.Box("Gas Block", new Vector3(0f, 0.097f, 0.415f), new Vector3(0.022f, 0.042f, 0.03f), Metal);
        s.Tube("Barrel", 0f, 0.08f, 0.4f, 0.56f, 0.018f, Metal);
        s.Tube("Muzzle Brake", 0f, 0.08f, 0.555f, 0.6f, 0.025f, DarkMetal);
        // Tower and rear base exist to carry the sights: their tops are at 0.12 and 0.13, the two
        // base heights IronSights is given. The tower starts at the barrel's axis, so the barrel
        // passes through its foot.
        s.Box("Front Sight Tower", new Vector3(0f, 0.1f, 0.52f), new Vector3(0.014f, 0.04f, 0.018f), Metal);
        s.Box("Rear Sight Base", new Vector3(0f, 0.12f, 0.215f), new Vector3(0.03f, 0.02f, 0.04f), Metal);
        IronSights(s, 0.215f, 0.13f, 0.52f, 0.12f, 0.14f);
        s.Rod("Stock Comb", new Vector3(0f, 0.095f, -0.1f), new Vector3(0f, 0.078f, -0.42f), 0.04f, 0.04f, Polymer);
        s.Rod("Stock Belly", new Vector3(0f, 0.05f, -0.1f), new Vector3(0f, -0.03f, -0.42f), 0.04f, 0.05f, Polymer);
        s.Box("Stock", new Vector3(0f, 0.03f, -0.33f), new Vector3(0.038f, 0.1f, 0.18f), Polymer);
        s.Box("Stock Web", new Vector3(0f, 0.06f, -0.17f), new Vector3(0.038f, 0.06f, 0.16f), Polymer);
        ButtPad(s, -0.43f, -0.055f, 0.1f, 0.044f);
        var well = new Vector3(0f, 0.05f, 0.13f);
        s.BeginGroup(GunBlueprint.Magazine, well);
        var mid = s.Hang("Magazine", well, 0.09f, 0.024f, 0.05f, -12f, Metal);
        // The bend here is 18 degrees, against 12 on the submachine gun, and the overlap is 0.006
        // instead of 0.004, since a sharper bend in a deeper box opens a larger wedge.
        s.Hang("Magazine Lower", mid - GunSketch.Down(-30f) * 0.006f, 0.09f, 0.024f, 0.05f, -30f, Metal);
        s.EndGroup();
        s.Anchors(foreGrip: new Vector3(0f, 0.054f, 0.32f), muzzle: new Vector3(0f, 0.08f, 0.602f),
            rearSight: new Vector3(0f, 0.14f, 0.215f), frontSight: new Vector3(0f, 0.14f, 0.52f));
        return s.Blueprint;
    }

    private static GunBlueprint BattleRifle()
    {
        var s = new GunSketch();
        // a full wooden stock: the hand holds its wrist at the origin
        s.Rod("Wrist", new Vector3(0f, 0.04f, 0.04f), new Vector3(0f, -0.04f, -0.11f), 0.04f, 0.05f, Wood);
        s.Box("Stock Body", new Vector3(0f, 0.06f, 0.17f), new Vector3(0.05f, 0.05f, 0.52f), Wood);
        s.Rod("Stock Comb", new Vector3(0f, 0.075f, -0.06f), new Vector3(0f, 0.062f, -0.42f), 0.042f, 0.045f, Wood);
        s.Rod("Stock Belly", new Vector3(0f, -0.03f, -0.09f), new Vector3(0f, -0.07f, -0.42f), 0.042f, 0.05f, Wood);
        s.Box("Stock", new Vector3(0f, 0.0f, -0.3f), new Vector3(0.04f, 0.12f, 0.26f), Wood);
        s.Box("Stock Web", new Vector3(0f, 0.03f, -0.12f), new Vector3(0.04f, 0.08f, 0.14f), Wood);
        // Drawn directly and not through ButtPad, which is fixed to rubber and a depth of 0.02;
        // this plate is metal and 0.012 deep.
        s.Box("Butt Plate", new Vector3(0f, -0.005f, -0.427f), new Vector3(0.044f, 0.165f, 0.012f), Metal);
        s.Box("Receiver", new Vector3(0f, 0.095f, 0.06f), new Vector3(0.042f, 0.05f, 0.28f), Metal);
        s.Box("Upper Handguard", new Vector3(0f, 0.104f, 0.32f), new Vector3(0.036f, 0.022f, 0.2f), Wood);
        s.Box("Operating Rod", new Vector3(0.028f, 0.09f, 0.16f), new Vector3(0.012f, 0.012f, 0.05f), DarkMetal);
        s.Tube("Barrel", 0f, 0.092f, 0.2f, 0.62f, 0.018f, Metal);
        s.Tube("Gas Cylinder", 0f, 0.073f, 0.42f, 0.5f, 0.016f, Metal);
        s.Tube("Flash Suppressor", 0f, 0.092f, 0.6f, 0.665f, 0.024f, DarkMetal);
        // The guard sits further back and lower than on the frames with a pistol grip. Its yTop of
        // 0.035 is the underside of the stock body, 0.06 - 0.025.
        TriggerGuard(s, 0.0f, 0.05f, 0.0f, 0.035f);
        s.Box("Rear Sight Base", new Vector3(0f, 0.126f, -0.05f), new Vector3(0.03f, 0.012f, 0.03f), Metal);
        IronSights(s, -0.05f, 0.132f, 0.63f, 0.1f, 0.142f);
        // The ears end at y 0.127, well below the sight line at 0.142, so they flank the foot of
        // the post without blocking the view.
        s.Box("Front Sight Ears", new Vector3(0f, 0.118f, 0.63f), new Vector3(0.022f, 0.018f, 0.01f), Metal);
        var well = new Vector3(0f, 0.04f, 0.08f);
        s.BeginGroup(GunBlueprint.Magazine, well);
        s.Hang("Magazine", well, 0.12f, 0.026f, 0.06f, -4f, Metal);
        s.EndGroup();
        s.Anchors(foreGrip: new Vector3(0f, 0.035f, 0.34f), muzzle: new Vector3(0f, 0.092f, 0.667f),
            rearSight: new Vector3(0f, 0.142f, -0.05f), frontSight: new Vector3(0f, 0.142f, 0.63f));
        return s.Blueprint;
    }

    private static GunBlueprint MachineGun()
    {
        var s = new GunSketch();
        PistolGrip(s, 0.105f, 18f, 0.032f, 0.046f, Polymer);
        s.Box("Receiver", new Vector3(0f, 0.08f, 0.09f), new Vector3(0.06f, 0.07f, 0.38f), Metal);
        s.Box("Feed Cover", new Vector3(0f, 0.124f, 0.0f), new Vector3(0.056f, 0.02f, 0.2f), DarkMetal);
        s.Box("Cocking Handle", new Vector3(0.036f, 0.08f, 0.2f), new Vector3(0.014f, 0.012f, 0.024f), DarkMetal);
        TriggerGuard(s, 0.02f, 0.07f, 0.012f, 0.045f);
        s.Box("Barrel Shroud", new Vector3(0f, 0.08f, 0.37f), new Vector3(0.05f, 0.05f, 0.2f), DarkMetal);
        s.Tube("Barrel", 0f, 0.08f, 0.47f, 0.72f, 0.024f, Metal);
        s.Tube("Flash Hider", 0f, 0.08f, 0.715f, 0.755f, 0.032f, DarkMetal);
        // The handle is off to the left, clear of the sight line over the middle. The fore grip
        // anchor further down points at it, so moving the handle means moving the anchor.
        s.Box("Carry Handle", new Vector3(-0.045f, 0.108f, 0.38f), new Vector3(0.012f, 0.012f, 0.11f), Polymer);
        // The posts reach from the handle's middle at x -0.045 to -0.023, which is 0.002 inside
        // the shroud's left face at -0.025.
        foreach (float z in (ReadOnlySpan<float>)[0.335f, 0.425f])
            s.Box("Carry Handle Post", new Vector3(-0.034f, 0.1f, z), new Vector3(0.022f, 0.014f, 0.012f), DarkMetal);
        s.Box("Front Sight Post", new Vector3(0f, 0.112f, 0.68f), new Vector3(0.012f, 0.05f, 0.014f), Metal);
        IronSights(s, -0.08f, 0.132f, 0.68f, 0.135f, 0.152f);
        // skeleton stock: two struts and the upright
        s.Rod("Stock Upper", new Vector3(0f, 0.1f, -0.1f), new Vector3(0f, 0.09f, -0.42f), 0.045f, 0.035f, Polymer);
        s.Rod("Stock Lower", new Vector3(0f, 0.05f, -0.1f), new Vector3(0f, -0.03f, -0.42f), 0.045f, 0.03f, Polymer);
        s.Box("Stock Upright", new Vector3(0f, 0.03f, -0.42f), new Vector3(0.045f, 0.16f, 0.03f), Polymer);
        ButtPad(s, -0.44f, -0.055f, 0.115f, 0.048f);
        // bipod: a clamp under the barrel and two legs splayed down and forward
        s.Box("Bipod Clamp", new Vector3(0f, 0.062f, 0.6f), new Vector3(0.03f, 0.024f, 0.03f), DarkMetal);
        // The sign mirrors the leg in x. Rod turns the two end points into a length and angles:
        // for the right leg the offset (0.06, -0.208, 0.08) gives a length of about 0.231, a pitch
        // of about 64 degrees down and a yaw of about 37 degrees outward.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var foot = new Vector3(side * 0.07f, -0.15f, 0.68f);
            s.Rod("Bipod Leg", new Vector3(side * 0.01f, 0.058f, 0.6f), foot, 0.01f, 0.01f, DarkMetal);
            // The foot is centred on the leg's end point but given no rotation, so it lies flat
            // while the leg slopes.
            s.Box("Bipod Foot", foot, new Vector3(0.02f, 0.012f, 0.03f), Rubber);
        }
        // the belt box hangs under the left of the receiver
        var boxTop = new Vector3(-0.02f, 0.046f, 0.13f);
        s.BeginGroup(GunBlueprint.Magazine, boxTop);
        // Box takes a centre, so half the height of 0.1 is taken off to put the top face at
        // boxTop. That is 0.046, a hair above the receiver's underside at 0.045.
        s.Box("Ammo Box", boxTop + new Vector3(0f, -0.05f, 0f), new Vector3(0.075f, 0.1f, 0.13f), Polymer);
        s.Box("Ammo Box Lid", boxTop + new Vector3(0f, -0.002f, 0f), new Vector3(0.078f, 0.008f, 0.134f), DarkMetal);
        // The belt belongs to the group, so it leaves with the box, but its position is written
        // out in full. Moving boxTop does not move it.
        s.Box("Belt", new Vector3(-0.026f, 0.06f, 0.13f), new Vector3(0.02f, 0.03f, 0.05f), Brass);
        s.EndGroup();
        s.Anchors(foreGrip: new Vector3(-0.04f, 0.1f, 0.38f), muzzle: new Vector3(0f, 0.08f, 0.757f),
            rearSight: new Vector3(0f, 0.152f, -0.08f), frontSight: new Vector3(0f, 0.152f, 0.68f));
        return s.Blueprint;
    }

    private static GunBlueprint Marksman()
    {
        var s = new GunSketch();
        PistolGrip(s, 0.1f, 24f, 0.038f, 0.05f, Wood);
        s.Box("Stock Body", new Vector3(0f, 0.052f, -0.02f), new Vector3(0.05f, 0.05f, 0.22f), Wood);
        s.Box("Fore-end", new Vector3(0f, 0.06f, 0.2f), new Vector3(0.052f, 0.045f, 0.36f), Wood);
        s.Rod("Stock Comb", new Vector3(0f, 0.075f, -0.1f), new Vector3(0f, 0.08f, -0.45f), 0.044f, 0.04f, Wood);
        s.Box("Cheek Rest", new Vector3(0f, 0.105f, -0.3f), new Vector3(0.044f, 0.022f, 0.18f), Polymer);
        s.Rod("Stock Belly", new Vector3(0f, 0.02f, -0.08f), new Vector3(0f, -0.045f, -0.45f), 0.044f, 0.06f, Wood);
        s.Box("Stock", new Vector3(0f, 0.02f, -0.33f), new Vector3(0.042f, 0.11f, 0.24f), Wood);
        s.Box("Stock Web", new Vector3(0f, 0.045f, -0.15f), new Vector3(0.042f, 0.07f, 0.16f), Wood);
        ButtPad(s, -0.46f, -0.07f, 0.105f, 0.046f);
        s.Tube("Receiver", 0f, 0.088f, -0.07f, 0.2f, 0.04f, Metal);
        s.Tube("Barrel", 0f, 0.088f, 0.2f, 0.5f, 0.021f, Metal);
        s.Tube("Barrel Taper", 0f, 0.088f, 0.5f, 0.76f, 0.017f, Metal);
        s.Tube("Muzzle Brake", 0f, 0.088f, 0.755f, 0.795f, 0.026f, DarkMetal);
        TriggerGuard(s, 0.005f, 0.06f, -0.005f, 0.027f);
        // the scope on two rings; its axis is the sight line
        const float axis = 0.158f;
        // The rings span y 0.102 to 0.152, which sinks them into the receiver, whose top is at
        // 0.108, and into the scope tube, whose underside is at 0.143.
        foreach (float z in (ReadOnlySpan<float>)[0.0f, 0.15f])
            s.Box("Scope Ring", new Vector3(0f, 0.127f, z), new Vector3(0.02f, 0.05f, 0.014f), DarkMetal);
        s.Tube("Scope", 0f, axis, -0.07f, 0.2f, 0.03f, DarkMetal);
        s.Tube("Scope Bell", 0f, axis, 0.2f, 0.27f, 0.046f, DarkMetal);
        s.Tube("Scope Ocular", 0f, axis, -0.12f, -0.07f, 0.04f, DarkMetal);
        // The lens is narrower than the bell and starts 0.002 inside it, so it stands out 0.004 in
        // front with the bell's edge around it.
        s.Tube("Scope Lens", 0f, axis, 0.268f, 0.274f, 0.04f, Lens);
        s.Tube("Scope Eyepiece", 0f, axis, -0.126f, -0.12f, 0.034f, Lens);
        // The turret's lower end is 0.022 - 0.008 = 0.014 above the axis, just inside the tube's
        // radius of 0.015. The windage turret uses the same offset in x, turned 90 degrees to
        // point out to the right.
        s.Drum("Elevation Turret", new Vector3(0f, axis + 0.022f, 0.06f), 0.022f, 0.016f, Metal);
        s.Drum("Windage Turret", new Vector3(0.022f, axis, 0.06f), 0.022f, 0.016f, Metal, 90f);
        // The pivot is at the height of the receiver's axis but on its right wall, x 0.02, and not
        // on the axis itself. The handle starts at x 0.015, inside the wall, so its root stays
        // covered.
        s.BeginGroup(GunBlueprint.Bolt, new Vector3(0.02f, 0.088f, 0.0f));
        s.Rod("Bolt Handle", new Vector3(0.015f, 0.088f, 0.0f), new Vector3(0.058f, 0.066f, -0.012f), 0.008f, 0.008f, DarkMetal);
        s.Ball("Bolt Knob", new Vector3(0.06f, 0.064f, -0.013f), new Vector3(0.018f, 0.018f, 0.018f), DarkMetal);
        s.EndGroup();
        var well = new Vector3(0f, 0.035f, 0.08f);
        s.BeginGroup(GunBlueprint.Magazine, well);
        s.Hang("Magazine", well, 0.05f, 0.026f, 0.07f, 0f, Metal);
        s.EndGroup();
        // No iron sights are drawn here. The sight anchors are the outer faces of the eyepiece and
        // the front lens, at -0.126 and 0.274 on the scope's axis, and scoped marks the blueprint
        // accordingly.
        s.Anchors(foreGrip: new Vector3(0f, 0.036f, 0.26f), muzzle: new Vector3(0f, 0.088f, 0.797f),
            rearSight: new Vector3(0f, axis, -0.126f), frontSight: new Vector3(0f, axis, 0.274f), scoped: true);
        return s.Blueprint;
    }

    private static GunBlueprint Knife()
    {
        var s = new GunSketch();
        s.Box("Handle", new Vector3(0f, 0f, -0.01f), new Vector3(0.026f, 0.03f, 0.1f), Rubber);
        // The rings are 0.002 larger than the handle in width and height, so they stand out by
        // 0.001 all round.
        foreach (float z in (ReadOnlySpan<float>)[-0.04f, -0.015f, 0.01f])
            s.Box("Handle Ring", new Vector3(0f, 0f, z), new Vector3(0.028f, 0.032f, 0.006f), DarkMetal);
        s.Box("Pommel", new Vector3(0f, 0f, -0.066f), new Vector3(0.03f, 0.034f, 0.014f), Metal);
        s.Box("Guard", new Vector3(0f, 0.002f, 0.045f), new Vector3(0.014f, 0.056f, 0.01f), Metal);
        s.Box("Blade", new Vector3(0f, 0.004f, 0.125f), new Vector3(0.005f, 0.032f, 0.15f), Blade);
        // A square turned 45 degrees makes the point. Its diagonal, 0.0226 * 1.414, is about
        // 0.032, the blade's height, and its centre is on the blade's end at z 0.2, so the front
        // half continues the edges to a tip at about 0.216, the muzzle anchor below. A new blade
        // height needs a new square.
        s.Box("Blade Tip", new Vector3(0f, 0.004f, 0.2f), new Vector3(0.005f, 0.0226f, 0.0226f), Blade, new Vector3(45f, 0f, 0f));
        s.Box("Spine", new Vector3(0f, 0.021f, 0.09f), new Vector3(0.006f, 0.004f, 0.07f), DarkMetal);
        // Slightly thicker than the blade, 0.0056 against 0.005, so the dark strip shows on both
        // faces.
        s.Box("Fuller", new Vector3(0f, 0.008f, 0.11f), new Vector3(0.0056f, 0.004f, 0.1f), DarkMetal);
        s.Anchors(foreGrip: Vector3.Zero, muzzle: new Vector3(0f, 0.004f, 0.216f), rearSight: Vector3.Zero, frontSight: Vector3.Zero);
        // With no sights to line up, both sight anchors are left at the origin, and this flag
        // tells users of the blueprint so. Anchors has no parameter for it and does not touch it,
        // so it is set separately.
        s.Blueprint.Sighted = false;
        return s.Blueprint;
    }

    private static GunBlueprint Grenade()
    {
        var s = new GunSketch();
        // Olive is the material that GunTextures gives the grooved grid picture, so the segments
        // come from the texture and the body stays one smooth ball.
        s.Ball("Body", Vector3.Zero, new Vector3(0.058f, 0.07f, 0.058f), Olive);
        // The fuse spans y 0.03 to 0.05 and the body's top is at 0.035, so its foot is sunk where
        // the ball curves away.
        s.Drum("Fuse", new Vector3(0f, 0.04f, 0f), 0.022f, 0.02f, Metal);
        s.Rod("Lever", new Vector3(0f, 0.05f, 0.008f), new Vector3(0f, 0.0f, 0.032f), 0.012f, 0.004f, Metal);
        s.Drum("Pin Ring", new Vector3(-0.022f, 0.046f, 0f), 0.024f, 0.003f, Brass, 90f);
        // No hole is cut: a smaller dark disc, thicker than the ring by 0.0006, shows through both
        // faces and reads as an opening. It must keep the ring's centre and roll.
        s.Drum("Pin Ring Hole", new Vector3(-0.022f, 0.046f, 0f), 0.015f, 0.0036f, DarkMetal, 90f);
        s.Anchors(foreGrip: Vector3.Zero, muzzle: new Vector3(0f, 0.055f, 0f), rearSight: Vector3.Zero, frontSight: Vector3.Zero);
        s.Blueprint.Sighted = false;
        return s.Blueprint;
    }
}
