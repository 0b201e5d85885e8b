/*
 * Assembles a soldier from primitive meshes and poses it every frame from what its brain,
 * animator, agent, damage and attack report. Build creates the parts under one hips pivot and
 * stores the pivots and renderers in the component's fields; Start then looks up the references
 * that are still null. LateUpdate reads those references and writes only local positions and
 * rotations, so data flows one way, from the game state to the pose. The swing, aim and phase
 * fields carry over between frames, which lets the pose blend instead of snapping when the state
 * changes.
 */
using Outpost.Game.Content.Kit;
using Outpost.Game.Kit;
using Outpost.Game.Npc;

namespace Outpost.Game.Content.Npc;

/// <summary>A soldier drawn from primitives and posed each frame from its animator: idle, walk, run, attack with recoil, and death.</summary>
/// <remarks>The body's feet are at the model's origin; limbs hang from pivots so that swinging them is a single local rotation.</remarks>
public sealed class SoldierFigure : Component
{
    // parts, filled by Build
    public Transform? hips, torso, head, helmet, armL, armR, legL, legR, weapon;

    /// <summary>The weapon's muzzle: where shots leave and the kit's flash shows.</summary>
    public Transform? muzzle;
    /// <summary>
    /// Renderers that take the faction's uniform colour; Part collects them during Build, and
    /// Recolour repaints them.
    /// </summary>
    public MeshRenderer[] uniformParts = [];
    public MeshRenderer? helmetRenderer;
    public MeshRenderer? bandRenderer;

    /// <summary>The brain whose state and shots the figure shows.</summary>
    public AI? brain;
    public Animator? animator;
    public NavAgent? agent;
    public CharacterDamage? damage;
    public NpcAttack? attack;

    /// <summary>Seconds the recoil takes to settle.</summary>
    public float recoilTime = 0.18f;

    /// <summary>
    /// Gait angle in radians; one turn of Tau swings each leg forward and back once.
    /// </summary>
    private float _phase;
    private float _swing;          // current limb swing amplitude in degrees
    private float _aim;            // 0 arms down .. 1 weapon raised
    /// <summary>
    /// Shot counter seen last frame; -1 means none seen yet, so the first reading is stored without
    /// a kick.
    /// </summary>
    private int _lastShot = -1;
    private float _shotAt = -10f;
    /// <summary>
    /// Starts at a value no ordinary faction has, so the first frame with a brain repaints the
    /// figure.
    /// </summary>
    private int _shownFaction = int.MinValue;

    /// <summary>Height of the figure's eyes above its feet.</summary>
    public const float EyeLevel = 1.55f;

    /// <summary>Height of the weapon's muzzle above the feet, when raised.</summary>
    public const float MuzzleLevel = 1.3f;

    public override void Start()
    {
        // Each lookup runs only where the builder left null. The animator is sought on this
        // object, the rest also up the parents, because the figure sits on the model below the
        // soldier's root.
        brain ??= GetComponentInParent<AI>();
        animator ??= GetComponent<Animator>();
        agent ??= GetComponentInParent<NavAgent>();
        damage ??= GetComponentInParent<CharacterDamage>();
        attack ??= GetComponentInParent<NpcAttack>();
    }

    public override void LateUpdate()
    {
        if (hips is null) return;
        float dt = Time.deltaTime;
        // A figure without a brain keeps the colours Build gave it.
        if (brain is not null && brain.factionNum != _shownFaction) Recolour(brain.factionNum);

        bool dead = damage is { dead: true };
        int state = animator?.GetInteger(AI.AnimStateParam) ?? 0;
        // The weapon stays up if any of three signs holds: the state parameter is 3, the animator
        // is still in its attack state, or the brain has a target and its attack time has not run
        // out. Death overrules them all.
        bool attacking = !dead && (state == 3 || (animator is not null && animator.GetCurrentAnimatorStateInfo(0).IsName(SoldierAnimation.Attack))
                                   || (brain is not null && brain.target is not null && Time.time <= brain.attackTime));

        // A missing or destroyed agent counts as standing still.
        float speed = agent is not null && !agent.IsDestroyed ? Vec3.Flat(agent.velocity).Length() : 0f;
        float goalSwing = dead ? 0f : state switch { 2 => 48f, 1 => 26f, _ => 0f };
        // Legs told to walk or run while the body hardly moves take small steps: a run's 48
        // degrees become 14.4.
        if (!dead && state is 1 or 2 && speed < 0.05f) goalSwing *= 0.3f;
        // At 160 degrees a second, going from rest to a full run swing takes 0.3 seconds.
        _swing = Mathf.MoveTowards(_swing, goalSwing, 160f * dt);
        // steps per second follow the ground speed, so feet do not slide much
        float rate = state == 2 ? MathF.Max(1.4f, speed * 0.42f) : MathF.Max(0.9f, speed * 0.9f);
        // Walking at 1.6 units a second gives 1.44 gait cycles a second. Once the swing has died
        // away the phase holds still.
        if (_swing > 0.01f) _phase += dt * rate * MathF.Tau;
        // Wrapping at a whole number of turns keeps the sine continuous and stops the float from
        // growing until it loses precision.
        _phase %= MathF.Tau * 64f;
        // Raising or lowering the weapon fully takes a sixth of a second.
        _aim = Mathf.MoveTowards(_aim, attacking ? 1f : 0f, dt * 6f);

        // a shot: the weapon's shot counter moves on
        if (attack is not null)
        {
            if (attack.shotsFired != _lastShot)
            {
                // Several shots within one frame give a single kick, and a new shot restarts one
                // still settling.
                if (_lastShot >= 0) _shotAt = Time.time;
                _lastShot = attack.shotsFired;
            }
        }
        float sinceShot = Time.time - _shotAt;
        // Falls in a straight line from 1 to 0; with the default time, 0.09 seconds after a shot
        // it is 0.5.
        float recoil = sinceShot < recoilTime ? 1f - sinceShot / recoilTime : 0f;

        float s = MathF.Sin(_phase);
        // The absolute value lifts the body twice per cycle, once for each leg's swing.
        float bob = state == 2 ? MathF.Abs(s) * 0.06f : MathF.Abs(s) * 0.025f;
        float breathe = MathF.Sin(Time.time * 1.7f) * 0.008f;
        float lean = dead ? 0f : state == 2 ? 12f : state == 1 ? 3f : 0f;
        hips.localPosition = new Vector3(0f, 0.95f + bob + breathe, 0f);
        // Aiming fades out the forward lean, so a runner's 12 degrees are 6 at half aim; recoil
        // tips the body back by up to 4.
        hips.localRotation = Quat.Euler(lean * (1f - _aim) - recoil * 4f, 0f, 0f);

        legL!.localRotation = Quat.Euler(-s * _swing, 0f, 0f);
        legR!.localRotation = Quat.Euler(s * _swing, 0f, 0f);

        // arms swing against the legs; raised, they hold the weapon level at the target
        float armSwing = _swing * 0.8f;
        float raised = -80f - recoil * 10f;
        float pitchL = Mathf.Lerp(s * armSwing, raised, _aim);
        float pitchR = Mathf.Lerp(-s * armSwing, raised - 5f, _aim);
        // Set after the blend so that it replaces it at once: a dead soldier's arms are flung up
        // past the head.
        if (dead) { pitchL = -150f; pitchR = -140f; }
        armL!.localRotation = Quat.Euler(pitchL, 0f, Mathf.Lerp(6f, 30f, _aim));
        armR!.localRotation = Quat.Euler(pitchR, 0f, Mathf.Lerp(-6f, -12f, _aim));

        // the weapon sits in the hands: slung across the chest, or shouldered with a kick when fired
        weapon!.localPosition = Vector3.Lerp(new Vector3(0.12f, 0.28f, 0.22f), new Vector3(0.12f, 0.38f - recoil * 0.02f, 0.42f - recoil * 0.08f), _aim);
        weapon.localRotation = Quat.Euler(Mathf.Lerp(35f, -recoil * 9f, _aim), Mathf.Lerp(-55f, 0f, _aim), Mathf.Lerp(20f, 0f, _aim));
        head!.localRotation = Quat.Euler(dead ? 20f : _aim * -5f, 0f, 0f);
    }

    private void Recolour(int faction)
    {
        _shownFaction = faction;
        var look = SoldierLook.ForFaction(faction);
        foreach (var r in uniformParts) r.color = look.Uniform;
        if (helmetRenderer is not null) helmetRenderer.color = look.Helmet;
        if (bandRenderer is not null) bandRenderer.color = look.Band;
    }

    /// <summary>Builds the figure's parts under <paramref name="model"/> (feet at its origin, facing +z) and returns the posing component.</summary>
    public static SoldierFigure Build(GameObject model, int faction)
    {
        var look = SoldierLook.ForFaction(faction);
        var uniform = new List<MeshRenderer>();
        var root = model.transform;

        // Everything else hangs below this pivot, so moving the hips carries the whole body. Its
        // height matches the one LateUpdate writes, and the boots' soles reach 0.95 below it,
        // exactly the ground.
        var hips = Pivot("Hips", root, new Vector3(0f, 0.95f, 0f));
        var torso = Part("Torso", hips, PrimitiveType.Cube, new Vector3(0f, 0.33f, 0f), new Vector3(0.46f, 0.62f, 0.26f), look.Uniform, uniform);
        Part("Vest", hips, PrimitiveType.Cube, new Vector3(0f, 0.36f, 0.02f), new Vector3(0.5f, 0.4f, 0.3f), look.Vest, null);
        var belt = Part("Belt", hips, PrimitiveType.Cube, new Vector3(0f, 0.03f, 0f), new Vector3(0.48f, 0.08f, 0.28f), SoldierLook.Leather, null);
        var neck = Pivot("Neck", hips, new Vector3(0f, 0.66f, 0f));
        var head = Part("Head", neck, PrimitiveType.Sphere, new Vector3(0f, 0.14f, 0f), new Vector3(0.24f, 0.27f, 0.25f), SoldierLook.Skin, null);
        // A child of the scaled head, so its numbers multiply with the head's: 1.22 times 0.24
        // makes it about 0.29 wide.
        var helmet = Part("Helmet", head, PrimitiveType.Sphere, new Vector3(0f, 0.32f, -0.02f), new Vector3(1.22f, 0.7f, 1.22f), look.Helmet, null);
        var band = Part("Band", head, PrimitiveType.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(1.14f, 0.06f, 1.14f), look.Band, null);
        Part("Goggles", head, PrimitiveType.Cube, new Vector3(0f, 0.1f, 0.42f), new Vector3(0.8f, 0.14f, 0.12f), SoldierLook.Dark, null);

        // The pivot is the shoulder; the capsule, 0.6 long and centred 0.3 below, has its top end
        // there and so swings from the joint.
        var armL = Pivot("ArmL", hips, new Vector3(-0.29f, 0.58f, 0f));
        Part("UpperL", armL, PrimitiveType.Capsule, new Vector3(0f, -0.3f, 0f), new Vector3(0.13f, 0.3f, 0.13f), look.Uniform, uniform);
        Part("HandL", armL, PrimitiveType.Sphere, new Vector3(0f, -0.62f, 0f), new Vector3(0.1f, 0.1f, 0.1f), SoldierLook.Skin, null);
        var armR = Pivot("ArmR", hips, new Vector3(0.29f, 0.58f, 0f));
        Part("UpperR", armR, PrimitiveType.Capsule, new Vector3(0f, -0.3f, 0f), new Vector3(0.13f, 0.3f, 0.13f), look.Uniform, uniform);
        Part("HandR", armR, PrimitiveType.Sphere, new Vector3(0f, -0.62f, 0f), new Vector3(0.1f, 0.1f, 0.1f), SoldierLook.Skin, null);

        var legL = Pivot("LegL", hips, new Vector3(-0.12f, 0f, 0f));
        Part("ThighL", legL, PrimitiveType.Capsule, new Vector3(0f, -0.45f, 0f), new Vector3(0.17f, 0.45f, 0.17f), look.Uniform, uniform);
        Part("BootL", legL, PrimitiveType.Cube, new Vector3(0f, -0.9f, 0.05f), new Vector3(0.15f, 0.1f, 0.28f), SoldierLook.Dark, null);
        var legR = Pivot("LegR", hips, new Vector3(0.12f, 0f, 0f));
        Part("ThighR", legR, PrimitiveType.Capsule, new Vector3(0f, -0.45f, 0f), new Vector3(0.17f, 0.45f, 0.17f), look.Uniform, uniform);
        Part("BootR", legR, PrimitiveType.Cube, new Vector3(0f, -0.9f, 0.05f), new Vector3(0.15f, 0.1f, 0.28f), SoldierLook.Dark, null);

        var weapon = Pivot("Weapon", hips, new Vector3(0.12f, 0.28f, 0.22f));
        Part("Receiver", weapon, PrimitiveType.Cube, new Vector3(0f, 0f, 0.1f), new Vector3(0.07f, 0.1f, 0.5f), SoldierLook.Gun, null);
        // A cylinder is two units long along y, so it is turned to lie along z; 0.24 long around
        // 0.45, it ends at 0.57, just short of the muzzle.
        Part("Barrel", weapon, PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0.45f), new Vector3(0.035f, 0.12f, 0.035f), SoldierLook.Gun, null)
            .localRotation = Quat.Euler(90f, 0f, 0f);
        Part("Magazine", weapon, PrimitiveType.Cube, new Vector3(0f, -0.1f, 0.12f), new Vector3(0.05f, 0.14f, 0.08f), SoldierLook.Gun, null);
        Part("Stock", weapon, PrimitiveType.Cube, new Vector3(0f, -0.02f, -0.22f), new Vector3(0.06f, 0.12f, 0.18f), SoldierLook.Leather, null);
        var muzzle = KitMeshes.Pivot(weapon, "Muzzle", new Vector3(0f, 0.02f, 0.58f), root.gameObject.layer);

        var figure = model.AddComponent<SoldierFigure>();
        figure.hips = hips;
        figure.torso = torso;
        // The pose turns the neck pivot, not the head's sphere, so the head tips from its base.
        figure.head = neck;
        figure.helmet = helmet;
        figure.armL = armL;
        figure.armR = armR;
        figure.legL = legL;
        figure.legR = legR;
        figure.weapon = weapon;
        figure.muzzle = muzzle;
        figure.uniformParts = uniform.ToArray();
        figure.helmetRenderer = helmet.GetComponent<MeshRenderer>();
        figure.bandRenderer = band.GetComponent<MeshRenderer>();
        _ = belt;
        return figure;
    }

    private static Transform Pivot(string name, Transform parent, Vector3 local) => KitMeshes.Pivot(parent, name, local, parent.gameObject.layer);

    /// <summary>
    /// Pass a list only for parts that wear the uniform colour; anything collected is repainted
    /// when the faction changes.
    /// </summary>
    private static Transform Part(string name, Transform parent, PrimitiveType shape, Vector3 local, Vector3 scale, Color colour, List<MeshRenderer>? collect)
    {
        var go = KitMeshes.Part(parent, name, shape, local, scale, colour, default, parent.gameObject.layer);
        if (collect is not null) collect.Add(go.GetComponent<MeshRenderer>()!);
        return go.transform;
    }
}
