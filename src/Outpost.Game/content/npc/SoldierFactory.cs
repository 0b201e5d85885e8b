using Outpost.Game.Content.Kit;
using Outpost.Game.Kit;
using Outpost.Game.Npc;

namespace Outpost.Game.Content.Npc;

/// <summary>Builds every soldier: the body (posed figure, kit attack and damage, hit boxes, coin popups, death mark, minimap marker), and for
/// the soldiers of play the agent, the brain and the voice. The kit's range and tests take the body alone, as a target.</summary>
public static class SoldierFactory
{
    /// <summary>Hit points of a soldier outside the level table (a practice target, the tutorial's sentry).</summary>
    public const float TargetHitPoints = 100f;

    /// <summary>The pieces of a built soldier.</summary>
    public sealed record Parts(GameObject Root, CharacterDamage Damage, NpcAttack Attack, BodyPartDamage Head, GameObject Model, SoldierFigure Figure);

    /// <summary>Template names for the kit's spawners and the arenas.</summary>
    public const string EnemyTemplate = "Soldier Enemy", AllyTemplate = "Soldier Ally", RivalTemplate = "Soldier Rival";

    /// <summary>Walking speed of soldiers (also where walking turns into running).</summary>
    public const float WalkSpeed = 1.6f;

    /// <summary>Seconds between footsteps when walking and when running.</summary>
    public const float WalkStepTime = 0.55f, RunStepTime = 0.32f;

    /// <summary>The soldier's capsule for the player to bump into.</summary>
    public const float BodyRadius = 0.35f, BodyHeight = 1.8f;

    /// <summary>Radius of the soft shadow under a standing soldier.</summary>
    public const float ShadowRadius = 0.5f;

    /// <summary>What kind of soldier to build and where it starts.</summary>
    public sealed record Setup(int Faction = 2, int Level = 1)
    {
        /// <summary>Guard the starting point instead of patrolling.</summary>
        public bool StandWatch { get; init; } = true;

        /// <summary>Patrol this group (clears <see cref="StandWatch"/> when set).</summary>
        public WaypointGroup? Patrol { get; init; }

        /// <summary>Walk the patrol once and guard its last point.</summary>
        public bool PatrolOnce { get; init; }

        /// <summary>Hunt the player from the start.</summary>
        public bool Hunter { get; init; }

        /// <summary>An ally the player can order with the use control.</summary>
        public bool FollowOnUse { get; init; }

        /// <summary>An ally that follows the player from the start.</summary>
        public bool Follow { get; init; }

        /// <summary>Name of the scene object.</summary>
        public string? Name { get; init; }

        /// <summary>Hit points instead of the level's (a commander, say).</summary>
        public float? HitPoints { get; init; }

        /// <summary>The enemy's kind (the line soldier when empty); allies are always line soldiers.</summary>
        public SoldierKind? Kind { get; init; }
    }

    /// <summary>An enemy of the player (faction 2) for a level, guarding or patrolling.</summary>
    public static GameObject Enemy(Vector3 position, float yaw, int level, WaypointGroup? patrol = null, bool patrolOnce = false)
        => Create(new Setup(2, level) { StandWatch = patrol is null, Patrol = patrol, PatrolOnce = patrolOnce }, position, yaw);

    /// <summary>An ally (faction 1) the player can order with the use control.</summary>
    public static GameObject Ally(Vector3 position, float yaw, int level, bool follow = false)
        => Create(new Setup(1, level) { FollowOnUse = true, Follow = follow }, position, yaw);

    /// <summary>Builds a soldier at a position (local to <paramref name="parent"/> when given), turned <paramref name="yaw"/> degrees, and wakes it (with the scene when built during a scene build, or when its inactive parent is activated).</summary>
    public static GameObject Create(Setup setup, Vector3 position, float yaw, Transform? parent = null)
    {
        var go = Build(setup);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localRotation = Quat.Euler(0f, yaw, 0f);
        go.SetActive(true);
        return go;
    }

    /// <summary>An inactive soldier for the kit's spawner or for copying (copies wake when activated).</summary>
    public static GameObject Template(Setup setup) => Build(setup);

    [ResourceTemplate(EnemyTemplate)]
    private static GameObject EnemyResource() => Template(new Setup(2) { StandWatch = false });

    [ResourceTemplate(AllyTemplate)]
    private static GameObject AllyResource() => Template(new Setup(1) { FollowOnUse = true });

    [ResourceTemplate(RivalTemplate)]
    private static GameObject RivalResource() => Template(new Setup(3) { StandWatch = false });

    /// <summary>A soldier's body without a brain, awake at <paramref name="feet"/>: it poses from its animator, takes hits, pays coins and falls,
    /// but neither moves nor thinks; its attack fires when told (<see cref="NpcAttack.Fire"/>).</summary>
    public static Parts Target(string name, Vector3 feet, float yaw = 0f, int faction = 2, float hitPoints = TargetHitPoints, SoldierKind? kind = null)
    {
        var parts = Body(name, faction, hitPoints, null, kind ?? SoldierKind.Rifleman);
        var go = parts.Root;
        go.tag = faction == 1 ? "Ally" : "Enemy";
        go.transform.SetPositionAndRotation(feet, Quat.Euler(0f, yaw, 0f));
        go.SetActive(true);
        return parts;
    }

    private static GameObject Build(Setup setup)
    {
        var kind = setup.Faction == 1 ? SoldierKind.Rifleman : setup.Kind ?? SoldierKind.Rifleman;
        var balance = setup.Faction == 1 ? NpcBalance.AllyFor(setup.Level) : NpcBalance.ForLevel(setup.Level).Of(kind);
        string name = setup.Name ?? (setup.Faction == 1 ? "Ally Soldier" : kind == SoldierKind.Rifleman ? "Enemy Soldier" : "Enemy " + kind.Name);
        var parts = Body(name, setup.Faction, setup.HitPoints ?? balance.HitPoints, balance, kind);
        parts.Attack.grenadeEvery = kind.GrenadeEvery;
        if (kind.GrenadeEvery > 0) parts.Attack.grenadeSound = KitClips.Explosion;
        var go = parts.Root;
        var figure = parts.Figure;
        var damage = parts.Damage;
        var agent = go.GetComponent<NavAgent>()!;

        var ai = go.AddComponent<AI>();
        ai.factionNum = setup.Faction;
        ai.objectWithAnims = parts.Model.transform;
        ai.eyeHeight = SoldierFigure.EyeLevel;
        ai.runSpeed = balance.RunSpeed;
        ai.walkSpeed = WalkSpeed;
        ai.walkStepTime = WalkStepTime;
        ai.runStepTime = RunStepTime;
        ai.attackRange = balance.AttackRange;
        ai.shootRange = balance.ShootRange;
        ai.listenRange = balance.HearingRange;
        ai.delayShootTime = balance.AimDelay;
        ai.shotDuration = balance.ShotPause;
        ai.huntPlayer = setup.Hunter;
        ai.standWatch = setup.StandWatch && setup.Patrol is null;
        ai.waypointGroup = setup.Patrol;
        ai.patrolOnce = setup.PatrolOnce;
        ai.followOnUse = setup.FollowOnUse;
        ai.followPlayer = setup.Follow;
        GiveVoice(ai, setup.Faction);
        damage.AIComponent = ai;
        figure.brain = ai;
        figure.agent = agent;
        var footing = go.AddComponent<CombatFooting>();
        (footing.brain, footing.agent, footing.damage, footing.attack) = (ai, agent, damage, go.GetComponent<NpcAttack>());
        return go;
    }

    // the body of every soldier; with a balance it also gets the agent and the level's attack (a soldier of play), without it stands as a target
    private static Parts Body(string name, int faction, float hitPoints, NpcBalance? balance, SoldierKind kind)
    {
        var go = new GameObject(name) { layer = Layers.NPC };
        // built asleep, so that every field is set before the brain wakes
        go.SetActive(false);

        // child 0 the model; child 1 the mark the kit's kill hook shows where the soldier fell
        var model = new GameObject("Model") { layer = Layers.NPC };
        model.transform.SetParent(go.transform, false);
        var mark = KitMeshes.Part(go.transform, "Death Mark", PrimitiveType.Cylinder, new Vector3(0f, 0.02f, -0.9f), new Vector3(1.1f, 0.01f, 0.8f),
            new Color(0.35f, 0.04f, 0.03f), default, Layers.Default, false);
        mark.SetActive(false);
        var animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = SoldierAnimation.Create();
        var figure = SoldierModel.Build(model, faction, kind);
        var head = AddHitBoxes(figure);

        var body = go.AddComponent<CapsuleCollider>();
        body.radius = BodyRadius;
        body.height = BodyHeight;
        body.center = new Vector3(0f, BodyHeight / 2f, 0f);

        if (balance is { } b)
        {
            var agent = go.AddComponent<NavAgent>();
            agent.radius = 0.4f;
            agent.height = BodyHeight;
            agent.speed = b.RunSpeed;
            agent.angularSpeed = 360f;
        }

        var attack = go.AddComponent<NpcAttack>();
        if (balance is { } level)
        {
            attack.damage = level.Damage;
            attack.inaccuracy = level.Spread;
            attack.fireRate = level.FireRate;
        }
        attack.muzzle = figure.muzzle;
        attack.muzzleFlash = KitMeshes.Flash(figure.muzzle!, Vector3.Zero, 0.2f, Layers.NPC);
        attack.fireSound = KitClips.NpcShot;
        attack.reloadSound = KitClips.Reload;

        var damage = go.AddComponent<CharacterDamage>();
        damage.hitPoints = hitPoints;
        damage.startHitPoints = damage.hitPoints;
        damage.bodyModel = model.transform;
        damage.dieSound = KitClips.SoldierDeath;
        damage.attackComponent = attack;
        damage.killCoinPopup = CoinPopup.Create(go.transform, "Kill Coins", "+" + CharacterDamage.KillCoins, new Vector3(0f, 2.25f, 0f));

        var marker = go.AddComponent<MinimapMarker>();
        marker.color = faction == 1 ? new Color(0.3f, 0.85f, 0.35f) : new Color(0.95f, 0.25f, 0.2f);
        damage.minimapMarker = marker;

        // after the mark, so the mark stays child 1; the disc lies beside the model, which tilts as the body falls
        figure.shadow = BlobShadow.Attach(model, ShadowRadius);
        figure.animator = animator;
        figure.damage = damage;
        figure.attack = attack;
        return new Parts(go, damage, attack, head, model, figure);
    }

    // returns the head's part, the one that pays a head shot
    private static BodyPartDamage AddHitBoxes(SoldierFigure figure)
    {
        // the torso's capsule is two of its units tall; its box also takes in the vest and the arms at its sides, so the body
        // is as easy to hit as the figure looks
        figure.torso!.gameObject.AddComponent<BoxCollider>().size = new Vector3(1.6f, 2.15f, 1.3f);
        Mark(figure.torso, BodyPart.Torso);
        var head = figure.headPart!;
        var sphere = head.gameObject.AddComponent<SphereCollider>();
        sphere.radius = 0.55f;
        var headPart = Mark(head, BodyPart.Head);
        headPart.headShotSound = KitClips.HeadShot;
        headPart.headShotCoinPopup = CoinPopup.Create(head, "Head Shot Coins", "+" + BodyPartDamage.HeadShotCoins, new Vector3(0f, 2.8f, 0f));
        foreach (var part in figure.hitLimbs)
        {
            var capsule = part.gameObject.AddComponent<CapsuleCollider>();
            capsule.radius = 0.5f;
            capsule.height = 2f;
            Mark(part, BodyPart.Limb);
        }
        return headPart;
    }

    private static BodyPartDamage Mark(Transform t, BodyPart part)
    {
        t.gameObject.layer = Layers.Hitbox;
        var d = t.gameObject.AddComponent<BodyPartDamage>();
        d.part = part;
        d.damageMultiplier = BodyPartDamage.DefaultMultiplier(part);
        return d;
    }

    private static void GiveVoice(AI ai, int faction)
    {
        float pitch = faction == 1 ? NpcVoices.AllyPitch : NpcVoices.EnemyPitch;
        ai.footSteps = new List<AudioClip>(NpcVoices.Footsteps());
        if (faction == 1)
        {
            ai.stayFx1 = NpcVoices.Line(NpcVoices.Lines.Stay1, pitch);
            ai.stayFx2 = NpcVoices.Line(NpcVoices.Lines.Stay2, pitch);
            ai.followFx1 = NpcVoices.Line(NpcVoices.Lines.Follow1, pitch);
            ai.followFx2 = NpcVoices.Line(NpcVoices.Lines.Follow2, pitch);
            ai.moveToFx1 = NpcVoices.Line(NpcVoices.Lines.Move1, pitch);
            ai.moveToFx2 = NpcVoices.Line(NpcVoices.Lines.Move2, pitch);
            ai.jokeFx = NpcVoices.Line(NpcVoices.Lines.Joke1, pitch);
            ai.jokeFx2 = NpcVoices.Line(NpcVoices.Lines.Joke2, pitch);
        }
        ai.tauntSnds = [NpcVoices.Line(NpcVoices.Lines.Taunt1, pitch), NpcVoices.Line(NpcVoices.Lines.Taunt2, pitch),
            NpcVoices.Line(NpcVoices.Lines.Taunt3, pitch), NpcVoices.Line(NpcVoices.Lines.Taunt4, pitch)];
        ai.alertSnds = [NpcVoices.Line(NpcVoices.Lines.Alert1, pitch), NpcVoices.Line(NpcVoices.Lines.Alert2, pitch),
            NpcVoices.Line(NpcVoices.Lines.Alert3, pitch)];
    }
}
