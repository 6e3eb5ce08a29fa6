/*
 * Puts the battle scene together from the numbers in Balance, the battlefield records and the
 * enemy kinds. Build runs the steps in order, and each leaves its results in properties and
 * private lists that later steps read: the cameras give the rig the tower needs, the ground gives
 * the spawn portals, the units need the bars' canvas. BuildCoordinators comes after the tower and
 * the units because it links them to the battle, its manager and the wave. Every top-level object
 * ends up in Roots, while children are reached through their parents. Moving a step forward can
 * hand on a null property or an empty list without an error at that point.
 */
using System.Numerics;
using Spirehold.Game.Battle;
using Spirehold.Game.Combat;
using Spirehold.Game.Presentation;
using Spirehold.Game.Tower;
using Spirehold.Game.Units;
using Spirehold.Platform.Cameras;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Content;

/// <summary>
/// The battlefield: grass and a trampled field, the round tower in the middle with rangers on its
/// roof, ground soldiers at its foot, rocks and walls that the enemies walk around, three spawn
/// points at the edge, the enemy companies and their bosses, the battle's coordinators and the
/// cameras of the opening, the preparation and the battle.
/// </summary>
internal sealed class BattlefieldContent
{
    /// <summary>
    /// Dealt out by index in BuildDefenders, wrapping round: with four rangers each takes its own
    /// entry, and a fifth would carry the first weapon again.
    /// </summary>
    private static readonly Weapon[] RangerWeapons = [Weapon.AssaultRifle, Weapon.Sniper, Weapon.MachineGun, Weapon.AssaultRifle];

    /// <summary>How large the rangers' figures are beside the guards'.</summary>
    internal const float RangerScale = 0.85f;

    /// <summary>How many spawn points every battlefield has; the battle's take each battlefield's places.</summary>
    private const int SpawnCount = 3;

    /// <summary>
    /// Filled by BuildGround and kept until BuildCoordinators, because the battle each beacon
    /// refers to does not exist when the portals are made.
    /// </summary>
    private readonly List<SpawnBeacon> beacons = [];
    /// <summary>
    /// The portals' transforms, in spawn order. Battlefields and the wave are both given these same
    /// transforms, so a portal that is moved has moved for both.
    /// </summary>
    private readonly List<Transform> spawns = [];

    /// <summary>
    /// Private, so that an instance comes from Build alone: the properties marked null! hold
    /// nothing until its steps have run.
    /// </summary>
    private BattlefieldContent()
    {
    }

    /// <summary>
    /// Top-level objects in the order they were added, except that the battle's controller, though
    /// built late, is inserted at the front.
    /// </summary>
    public List<SceneObject> Roots { get; } = [];

    /// <summary>
    /// Null until BuildCoordinators has run, as are Battle and BattleData.
    /// </summary>
    public BattleManager BattleManager { get; private set; } = null!;

    public Battle.Battle Battle { get; private set; } = null!;

    public BattleData BattleData { get; private set; } = null!;

    /// <summary>
    /// Set by BuildTower; BuildCoordinators and the close look read it afterwards.
    /// </summary>
    public TowerHealth TowerHealth { get; private set; } = null!;

    /// <summary>
    /// Units of the kinds whose role is not Boss, kind after kind. With Balance.EnemyKinds that
    /// makes 7 + 6 + 4 + 3 + 2 + 2 + 3 + 2 = 29 soldiers.
    /// </summary>
    public List<Soldier> Enemies { get; } = [];

    /// <summary>
    /// Kept apart from Enemies because the wave takes the bosses as a list of their own and not as
    /// a marching group.
    /// </summary>
    public List<Soldier> Bosses { get; } = [];

    /// <summary>The units of each enemy kind, in the order of the kinds.</summary>
    private readonly List<(EnemyKind Kind, List<Soldier> Units)> Companies = [];

    public List<Soldier> Rangers { get; } = [];

    /// <summary>
    /// The guards at the tower's foot. BattleData is given these as its ground defenders; the
    /// rangers are not among them.
    /// </summary>
    public List<Soldier> GroundDefenders { get; } = [];

    /// <summary>
    /// Made before everything else in Build, since each unit is built with this canvas's transform;
    /// it joins Roots after the units.
    /// </summary>
    public Canvas Bars { get; private set; } = null!;

    public Tower.Tower Tower { get; private set; } = null!;

    /// <summary>Lays out the battlefield of the chapter: its obstacles, spawn points, colours and name.</summary>
    public Battlefields Battlefields { get; private set; } = null!;

    /// <summary>The view the game opens on; the hero slots switch it off once the game has begun.</summary>
    public SceneObject OpeningCamera { get; private set; } = null!;

    /// <summary>
    /// Returns the finished field with all its properties set. The screens must already be built,
    /// as the tower, the battlefield's name and the wave text write to their labels and bars.
    /// </summary>
    public static BattlefieldContent Build(ScreensContent screens, CurrentBattleData battleData, IReadOnlyList<EnemyKind> enemyKinds, SoundSet sounds)
    {
        var field = new BattlefieldContent();
        field.Bars = Canvas.Create("Unit Bars", sortOrder: 0);

        // In a melee the bars of the units behind fade back behind the nearest one's.
        field.Bars.SceneObject.AddComponent<FollowerCrowd>();
        var rig = field.BuildCameras(out var prepareCamera);
        field.BuildGround(rig.GetComponent<Camera>()!, screens.BattlefieldName);
        var tower = field.BuildTower(screens, rig);
        field.BuildDefenders(sounds);
        // The rangers are roots of their own and not children of the tower's model, so they would
        // not go down with it; TowerLook therefore gets their figures to hide. Each ranger needs a
        // child named "Model", and BuildDefenders must have run, or the list would be empty.
        tower.GetComponent<TowerLook>()!.hiddenWhenFallen = [.. field.Rangers.Select(r => r.Transform.Find("Model")!)];
        field.BuildEnemies(enemyKinds, sounds);
        // Give adds the stomps without a camera rig, which it does not have, so they receive it
        // here. OfType drops the nulls of units that have no stomp; searching both lists covers a
        // company kind with that trait as well.
        foreach (var stomp in field.Bosses.Concat(field.Enemies).Select(u => u.GetComponent<BossStomp>()).OfType<BossStomp>())
        {
            stomp.cameraRig = rig;
        }
        field.BuildCoordinators(tower, prepareCamera, screens.WaveText, battleData);
        field.Roots.Add(field.Bars.SceneObject);

        // Above every other view: the short close looks at a boss's arrival and the tower's fall.
        var looks = new SceneObject("Close Looks");
        // Priority 40 tops the 30, 20 and 10 of the views in BuildCameras. The target differs from
        // the position so that there is a direction to look in.
        var close = VirtualCamera("CloseLookCamera", 40, Vector3.Zero, Vector3.UnitZ);
        close.Transform.SetParent(looks.Transform, worldPositionStays: false);
        // Takes Battle and TowerHealth as they stand now, so it has to follow BuildTower and
        // BuildCoordinators.
        looks.AddComponent(new CloseLook { view = close, battle = field.Battle, tower = field.TowerHealth });
        field.Roots.Add(looks);
        return field;
    }

    /// <summary>
    /// Makes the one real camera with its rig, and a virtual camera for each phase. Their
    /// priorities step down from the opening (30) over the preparation (20) to the battle (10), so
    /// that switching off a higher view leaves the next one on top.
    /// </summary>
    private CameraRig BuildCameras(out SceneObject prepareCamera)
    {
        var main = new SceneObject("Main Camera");
        main.Transform.Position = new Vector3(0, 14, -19);
        main.AddComponent(new Camera { FieldOfView = 45f, FramedAspect = 16f / 9f, Background = Palette.Field, Sky = Palette.Sky });
        var rig = main.AddComponent<CameraRig>();
        Roots.Add(main);

        var battleView = VirtualCamera("BattleCamera", 10, new Vector3(0, 20, -20f), new Vector3(0, 0, 4f));
        // The drift aims at the same point the camera was turned to above; change both together,
        // or the two disagree on where the view points.
        battleView.AddComponent(new BattleDrift { lookAt = new Vector3(0, 0, 4f) });
        Roots.Add(battleView);
        prepareCamera = VirtualCamera("PrepareCamera", 20, new Vector3(0, 12.5f, -17.5f), new Vector3(0, 2.8f, 0));
        Roots.Add(prepareCamera);
        var opening = VirtualCamera("OpeningCamera", 30, new Vector3(21, 7, -16), new Vector3(0, 3.5f, 0));
        OpeningCamera = opening;
        opening.AddComponent<OpeningShot>().cameraRig = rig;
        Roots.Add(opening);
        return rig;
    }

    /// <summary>
    /// The position is set before LookAt, which works out the rotation from where the object
    /// stands. The caller still has to put the result in Roots or under a parent.
    /// </summary>
    private static SceneObject VirtualCamera(string name, int priority, Vector3 position, Vector3 lookAt)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        obj.AddComponent(new VirtualCamera { Priority = priority, FieldOfView = 45f });
        return obj;
    }

    /// <summary>
    /// Lays the walkable land and the roof, then the spawn portals, and last hands both to
    /// Battlefields.
    /// </summary>
    private void BuildGround(Camera camera, TextLabel nameText)
    {
        var ground = new SceneObject("Ground");

        // The battlefield of the chapter puts its obstacles on the land; the tower stands on every one.
        var mesh = ground.AddComponent<NavMesh>();
        mesh.AgentRadius = Balance.AgentRadius;
        // A square from -32 to 32 on both axes at height 0. The tower's circle goes into the
        // region itself and not into a layout, so no battlefield record has to list it.
        var land = new NavRegion("Ground", new Vector2(-Balance.FieldHalfSize), new Vector2(Balance.FieldHalfSize), 0f);
        land.Add(new NavObstacle.Circle(Vector2.Zero, Balance.TowerRadius));
        mesh.AddRegion(land);
        // The half side is 1.7 × 0.78 = 1.326. The rangers stand at about 0.6 on either axis, so
        // they fit on it with their 0.35 radius to spare. Its height must match the one
        // BuildDefenders places them at.
        var roofHalf = Balance.TowerRadius * 0.78f;
        mesh.AddRegion(new NavRegion("Roof", new Vector2(-roofHalf), new Vector2(roofHalf), Balance.TowerHeight));

        // The portals start at the Meadow's places, whose record must hold at least SpawnCount
        // points, or the index runs past its end.
        for (var i = 0; i < SpawnCount; i++)
        {
            var portal = Child(ground, "Spawn " + (i + 1), BattlefieldRecords.Meadow.SpawnPoints[i]);
            portal.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Color = Palette.SpawnRim, Size = new Vector3(3.2f, 0.06f, 3.2f) });
            // Narrower but taller than the rim (0.13 against 0.06), so the glow shows above it and
            // leaves a ring 0.5 wide around itself.
            var glow = portal.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Color = Palette.SpawnGlow, Size = new Vector3(2.2f, 0.13f, 2.2f) });
            var column = Child(portal, "Beacon", Vector3.Zero);
            column.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Glows = true, Color = Palette.SpawnBeacon, Size = new Vector3(1.5f, 4f, 1.5f) });
            beacons.Add(portal.AddComponent(new SpawnBeacon { disc = glow, column = column }));
            spawns.Add(portal.Transform);
        }

        Battlefields = ground.AddComponent<Battlefields>();
        Battlefields.layouts = [.. BattlefieldRecords.All.Select(Layout)];
        Battlefields.ground = land;
        Battlefields.spawnPoints = [.. spawns];
        Battlefields.camera = camera;
        Battlefields.nameText = nameText;
        ground.AddComponent(new BattlefieldScenery { battlefields = Battlefields, navMesh = mesh });
        Roots.Add(ground);
    }

    /// <summary>A battlefield's record as the battle lays it out: the obstacles it makes of the rocks, walls, pools and streams.</summary>
    internal static BattlefieldLayout Layout(BattlefieldRecord record) => new()
    {
        Name = record.Name,
        Obstacles =
        [
            .. record.Rocks.Concat(record.Pools).Select(r => (NavObstacle)new NavObstacle.Circle(r.Centre, r.Radius)),
            .. record.Walls.Concat(record.Streams).Select(w => (NavObstacle)new NavObstacle.Box(w.Centre, w.Size, w.Yaw)),
        ],
        SpawnPoints = record.SpawnPoints,
        Ground = record.Ground,
        Sky = record.Sky,
        Light = record.Light,
        buildScenery = mesh => SceneryBuilder.Build(record, record.SpawnPoints, mesh),
    };

    /// <summary>
    /// Builds the tower's model first and its components after, since TowerLook gathers pieces of
    /// the finished model. Returns the object so that Build and BuildCoordinators can fetch
    /// components from it.
    /// </summary>
    private SceneObject BuildTower(ScreensContent screens, CameraRig rig)
    {
        var tower = new SceneObject("Tower");
        tower.AddComponent(new BlobShadow { Radius = Balance.TowerRadius * 1.9f, Darkness = 0.35f });
        // Everything the player sees of the tower hangs under one model, so that its fall can be shown
        // without moving the tower the battle aims at.
        var model = Child(tower, "Model", Vector3.Zero);
        model.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Color = Palette.DarkStone, Size = new Vector3(Balance.TowerRadius * 2.3f, 0.6f, Balance.TowerRadius * 2.3f) });
        // The wall stops under the top of the parapet ring: two lids at one height would flicker.
        model.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Color = Palette.Stone, Size = new Vector3(Balance.TowerRadius * 2f, Balance.TowerHeight - 0.2f, Balance.TowerRadius * 2f) });
        // The ring starts at 5.2 - 0.35 = 4.85 and so ends at exactly TowerHeight, where the
        // merlons, the flag and the rangers stand.
        model.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Color = Palette.Stone.Shade(1.08f), Size = new Vector3(Balance.TowerRadius * 2.2f, 0.35f, Balance.TowerRadius * 2.2f), Offset = new Vector3(0, Balance.TowerHeight - 0.35f, 0) });
        // On the negative z side, which the battle and preparation cameras look at; at 0.2 thick
        // it reaches 0.08 out of the wall.
        model.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Color = Palette.Door, Size = new Vector3(1f, 1.6f, 0.2f), Offset = new Vector3(0, 0.8f, -Balance.TowerRadius + 0.02f) });
        for (var i = 0; i < 10; i++)
        {
            var angle = i * MathF.Tau / 10f;
            var merlon = Child(model, "Merlon", new Vector3(MathF.Cos(angle) * Balance.TowerRadius * 1.02f, Balance.TowerHeight, MathF.Sin(angle) * Balance.TowerRadius * 1.02f));
            // The angle runs from x towards z while a positive yaw turns the other way, hence the
            // minus. Each merlon then has its thin side (0.32) pointing outward and its long side
            // (0.55) along the ring.
            merlon.Transform.LocalRotation = MathX.Euler(0, -angle * MathX.Rad2Deg, 0);
            merlon.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Color = Palette.Stone.Shade(0.95f), Size = new Vector3(0.32f, 0.45f, 0.55f), Offset = new Vector3(0, 0.22f, 0) });
        }

        var flag = Child(model, "Flag", new Vector3(0, Balance.TowerHeight, 0));
        flag.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Color = Palette.FlagPole, Size = new Vector3(0.08f, 2.4f, 0.08f) });
        flag.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Color = Palette.Flag, Size = new Vector3(0.9f, 0.6f, 0.05f), Offset = new Vector3(0.45f, 2.05f, 0) });

        // Cracks in the face turned to the cameras, shown once the tower is badly hurt.
        var cracks = new List<SceneObject>();
        foreach (var (x, y, tilt, length) in new[] { (-0.75f, 2.6f, 18f, 1.5f), (0.55f, 1.7f, -24f, 1.2f), (0.2f, 3.9f, 8f, 1f), (-1.2f, 1.2f, -12f, 0.9f) })
        {
            // Turns a sideways offset into an angle on the round wall; the clamp keeps Asin from
            // giving NaN for an offset beyond the radius. For x = -0.75 the angle is about -26
            // degrees, which puts the crack at x = -0.75, z = -1.53, just outside the stone.
            var angle = MathF.Asin(Math.Clamp(x / Balance.TowerRadius, -1f, 1f));
            var crack = Child(model, "Crack", new Vector3(MathF.Sin(angle) * (Balance.TowerRadius + 0.01f), y, -MathF.Cos(angle) * (Balance.TowerRadius + 0.01f)));
            crack.Transform.LocalRotation = MathX.Euler(0, -angle * MathX.Rad2Deg, tilt);
            crack.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Color = Palette.DarkStone.Shade(0.45f), Size = new Vector3(0.07f, length, 0.04f) });
            crack.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Color = Palette.DarkStone.Shade(0.45f), Size = new Vector3(0.05f, length * 0.45f, 0.04f), Offset = new Vector3(0.1f, length * 0.3f, 0), });
            crack.SetActive(false);
            cracks.Add(crack);
        }

        // Every five levels the tower gains stonework, banners and height.
        tower.AddComponent(new LevelLook { steps = TowerSteps.Count, makeStep = step => TowerSteps.Make(step, model.Transform) });
        var look = tower.AddComponent<TowerLook>();
        look.model = model.Transform;
        // The stonework is picked by what it is not and by name: the model's own shapes except
        // those in the door's colour, plus the children called "Merlon". The flag and the cracks
        // stay out. Renaming the merlons, or giving a stone shape the door's colour, would
        // silently drop them.
        look.stones = [.. model.GetComponents<ShapeRenderer>().Where(r => r.Color != Palette.Door), .. model.Transform.Children.Where(c => c.SceneObject.Name == "Merlon").SelectMany(c => c.SceneObject.GetComponents<ShapeRenderer>())];
        look.cracks = [.. cracks];
        // The puffs hang under the tower and not under its model, so they do not move with the
        // model when it falls.
        look.smoke = [.. Enumerable.Range(0, 6).Select(_ => TowerPuff(tower, "Smoke", Palette.Smoke, 1.6f, 2.6f, 2f))];
        look.dust = [.. Enumerable.Range(0, 8).Select(_ => TowerPuff(tower, "Dust", Palette.TrampledEarth.Shade(0.9f), 1.6f, 1.2f, 3.2f))];
        look.healthFill = screens.TowerHealthBar.FillRect?.SceneObject.GetComponent<Image>();
        look.healthText = screens.TowerHealthText;
        look.healthBar = screens.TowerHealthBar;

        Tower = tower.AddComponent<Tower.Tower>();
        // LevelLook was added before the Tower component existed, so it is linked to the level
        // event here.
        tower.GetComponent<LevelLook>()!.levels = Tower.LevelChanged;
        Tower.baseHealth = Balance.TowerBaseHealth;
        Tower.towerHealthIncreasePercent = Balance.TowerHealthIncreasePercent;
        Tower.towerLevelText = screens.TowerLevelText;
        TowerHealth = tower.AddComponent<TowerHealth>();
        // TowerHealth fills itself up to maxHealth in its Start, so the maximum must be set before
        // that; otherwise it would begin with its default of 100.
        TowerHealth.maxHealth = Balance.TowerBaseHealth;
        TowerHealth.healthBar = screens.TowerHealthBar;
        TowerHealth.healthText = screens.TowerHealthText;
        TowerHealth.cameraRig = rig;
        // Die invokes this before it stops the battle, and stopping resets the tower, so the
        // defeat sequence begins while the tower is still down. The manager is looked up at that
        // moment, so it need not exist yet here; without one, nothing plays.
        TowerHealth.onDie.Add(() => UI.GameUIManager.instance?.PlayDefeatSequence());
        var mana = tower.AddComponent<TowerMana>();
        mana.maxMana = Balance.TowerEnergy;
        mana.manaBar = screens.EnergyBar;
        mana.manaText = screens.EnergyText;
        Roots.Add(tower);
        return tower;
    }

    /// <summary>
    /// Rangers go on the roof and guards on the ground, each facing away from the tower.
    /// </summary>
    private void BuildDefenders(SoundSet sounds)
    {
        var ranger = new UnitLook(Palette.RangerBody, Palette.RangerTrim, Palette.Skin, Weapon.AssaultRifle, Scale: RangerScale, Bar: BarKind.Small);
        var roof = Balance.TowerRadius * 0.5f;
        for (var i = 0; i < Balance.RangerCount; i++)
        {
            // Starts at 45 degrees and goes on in steps of 90, so four rangers take the corners of
            // a square; the first stands at about (0.6, 5.2, 0.6).
            var angle = MathF.PI / 4 + i * MathF.Tau / Balance.RangerCount;
            var position = new Vector3(MathF.Cos(angle) * roof, Balance.TowerHeight, MathF.Sin(angle) * roof);
            var look = ranger with { Weapon = RangerWeapons[i % RangerWeapons.Length] };
            var soldier = UnitBuilder.Build($"Ranger {i + 1}", position, look, Balance.Ranger, Bars.Transform, sounds);
            // Twice the position lies further out on the same line from the centre. The height is
            // put back because doubling it to 10.4 would make the ranger look upwards.
            soldier.Transform.LookAt((position * 2) with { Y = position.Y });
            Rangers.Add(soldier);
            Roots.Add(soldier.SceneObject);
        }

        var guard = new UnitLook(Palette.GuardBlue, Palette.Steel, Palette.Skin, Weapon.Sword);
        for (var i = 0; i < Balance.GroundCount; i++)
        {
            // Spreads the guards evenly around the negative z direction, 0.75 radians apart. With
            // three, the middle one has an offset of 0 and stands at (0, 0, -4.2), in front of the
            // door.
            var angle = -MathF.PI / 2 + (i - (Balance.GroundCount - 1) / 2f) * 0.75f;
            var position = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * Balance.GroundHomeDistance;
            var soldier = UnitBuilder.Build($"Guard {i + 1}", position, guard, Balance.Guard, Bars.Transform, sounds);
            soldier.Transform.LookAt(position * 2);
            GroundDefenders.Add(soldier);
            Roots.Add(soldier.SceneObject);
        }
    }

    /// <summary>The units of every enemy kind, by kind: a company's numbered, a boss by its name alone.</summary>
    private void BuildEnemies(IReadOnlyList<EnemyKind> kinds, SoundSet sounds)
    {
        // Enemies wait at the far edge until a wave calls them; the wave moves them to a spawn point.
        var waiting = new Vector3(0, 0, Balance.FieldHalfSize - 1f);
        // All units share the waiting place at z = 31, one short of the land's edge at 32, so they
        // stand on walkable ground.
        foreach (var kind in kinds)
        {
            var units = new List<Soldier>();
            for (var i = 0; i < kind.Count; i++)
            {
                // A boss kind with more than one unit is numbered too, so that its units can be
                // told apart.
                var name = kind.Role == EnemyRole.Boss && kind.Count == 1 ? kind.Name : $"{kind.Name} {i + 1}";
                var unit = UnitBuilder.Build(name, waiting, kind.Look, kind.Stats, Bars.Transform, sounds, kind.Name);
                unit.SceneObject.AddComponent(new EnemyGrowth
                {
                    healthPerBattle = kind.Growth.HealthPerBattle,
                    damagePerBattle = kind.Growth.DamagePerBattle,
                    healthPerWave = kind.Growth.HealthPerWave,
                    damagePerWave = kind.Growth.DamagePerWave,
                });
                Give(unit.SceneObject, kind, sounds);
                units.Add(unit);
            }

            (kind.Role == EnemyRole.Boss ? Bosses : Enemies).AddRange(units);
            // Boss kinds are entered here as well, so whoever reads Companies has to filter by
            // role, as BuildCoordinators does.
            Companies.Add((kind, units));
        }

        // Added after the loop, so Roots holds all company units before the first boss, whatever
        // the order of the kinds.
        foreach (var enemy in Enemies.Concat(Bosses))
        {
            Roots.Add(enemy.SceneObject);
        }
    }

    /// <summary>What a unit of <paramref name="kind"/> carries beside the usual components: its kind, and what its trait takes.</summary>
    private static void Give(SceneObject unit, EnemyKind kind, SoundSet sounds)
    {
        // The cry is looked up for every unit, also for kinds that name none and so have the
        // default one; the sound set needs an entry for each.
        unit.AddComponent(new EnemyKindInfo { kindName = kind.Name, firstBattle = kind.FirstBattle, line = kind.Line, arrival = sounds.Arrivals[kind.Cry] });
        // A kind has a single trait, and one that matches no case gets nothing beyond its kind
        // info.
        switch (kind.Trait)
        {
            case EnemyTrait.ShotShield:
                unit.AddComponent(new ShotShield { shotShare = Balance.ShieldShotShare });
                break;
            case EnemyTrait.Siege:
                unit.AddComponent<IgnoresDefenders>();
                break;
            case EnemyTrait.Heals:
                unit.AddComponent(new Healer { radius = Balance.HealRadius, healShare = Balance.HealShare, healSeconds = Balance.HealSeconds });
                break;
            // Takes two components: Flyer, and the same IgnoresDefenders that siege guns carry.
            case EnemyTrait.Flies:
                unit.AddComponent<Flyer>();
                unit.AddComponent<IgnoresDefenders>();
                break;
            case EnemyTrait.Stomp:
                unit.AddComponent(new BossStomp { radius = Balance.StompRadius, everySeconds = Balance.StompSeconds, stunSeconds = Balance.StompStunSeconds, effectKey = Effects.EarthshakerKey });
                break;
        }
    }

    /// <summary>
    /// Adds the battle's components to one controller object and links them to each other, the
    /// tower and the units. The lists are copied here, so a unit added to the field later would not
    /// reach them.
    /// </summary>
    private void BuildCoordinators(SceneObject tower, SceneObject prepareCamera, TextLabel waveText, CurrentBattleData battleData)
    {
        var controller = new SceneObject("Battle");
        BattleData = controller.AddComponent<BattleData>();
        BattleData.towerTransform = tower.Transform;
        BattleData.groundDefenders = [.. GroundDefenders];

        // Each company marches as a group of its own.
        var groups = new List<UnitGroup>();
        // Groups come in the order of the enemy kinds; Balance.EnemyKinds gives eight, as its two
        // bosses are left out.
        foreach (var (kind, units) in Companies.Where(c => c.Kind.Role == EnemyRole.Company))
        {
            var group = Child(controller, kind.Name, Vector3.Zero).AddComponent<UnitGroup>();
            group.units = [.. units];
            groups.Add(group);
        }

        var wave = controller.AddComponent<Wave>();
        wave.unitGroups = [.. groups];
        wave.bosses = [.. Bosses];
        wave.spawnPositions = [.. spawns];

        BattleManager = controller.AddComponent<BattleManager>();
        // Battle and BattleManager refer to each other, so both are added before either is linked.
        Battle = controller.AddComponent<Battle.Battle>();
        foreach (var beacon in beacons)
        {
            beacon.battle = Battle;
        }

        Battle.wave = wave;
        Battle.battleProgressText = waveText;
        Battle.battleManager = BattleManager;
        Battle.currentBattleData = battleData;

        BattleManager.battle = Battle;
        BattleManager.towerHealth = TowerHealth;
        BattleManager.towerMana = tower.GetComponent<TowerMana>();
        BattleManager.prepareCamera = prepareCamera;
        // Placed at the front although it is built last, so a walk through Roots meets the
        // battle's coordinators before the tower and the units.
        Roots.Insert(0, controller);
    }

    /// <summary>
    /// Two overlapping spheres in one colour, whose own alpha is replaced by 200 and 180. The puff
    /// starts switched off, and TowerLook gets its Flourish.
    /// </summary>
    private static Flourish TowerPuff(SceneObject tower, string name, Rgba colour, float lifetime, float rise, float growth)
    {
        var puff = Child(tower, name, Vector3.Zero);
        puff.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Color = colour with { A = 200 }, Size = new Vector3(0.9f) });
        puff.AddComponent(new ShapeRenderer { Kind = ShapeKind.Sphere, Color = colour.Shade(0.9f) with { A = 180 }, Size = new Vector3(0.6f), Offset = new Vector3(0.4f, 0.2f, 0.1f) });
        var flourish = puff.AddComponent(new Flourish { lifetime = lifetime, rise = rise, growth = growth });
        puff.SetActive(false);
        return flourish;
    }

    /// <summary>
    /// The position is in the parent's space. The child is not added to Roots, since it belongs to
    /// the scene through its parent.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
