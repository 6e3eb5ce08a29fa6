using System.Numerics;
using Spirehold.Game.Battle;
using Spirehold.Game.Combat;
using Spirehold.Game.Presentation;
using Spirehold.Game.Tower;
using Spirehold.Game.Units;
using Spirehold.Platform.Animation;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Content;

/// <summary>How a unit's health bar looks: the rangers' sit close together, a boss's is large and named.</summary>
internal enum BarKind
{
    Normal,
    Small,
    Boss,
}

/// <summary>What a unit carries into battle.</summary>
internal enum Weapon
{
    Sword,
    Pistol,
    AssaultRifle,
    MachineGun,
    Sniper,
    LaserGun,
}

/// <summary>How a unit looks and what it fights with.</summary>
internal sealed record UnitLook(Rgba Body, Rgba Trim, Rgba Skin, Weapon Weapon, float Scale = 1f, BarKind Bar = BarKind.Normal, Figure Figure = Figure.Standard)
{
    public bool Sword => Weapon == Weapon.Sword;
}

/// <summary>Builds units: a figure of simple solids with its legs, arms and weapon, and every component a unit carries.</summary>
internal static class UnitBuilder
{
    private const float GroundFigureScale = 1.3f;

    /// <summary>
    /// Builds a unit whose health bar floats on <paramref name="barCanvas"/>; without one (a unit
    /// made from a template at any time) the unit carries a canvas of its own for its bar. The
    /// results count its kills as <paramref name="kind"/>, by default its name without a number.
    /// </summary>
    public static Soldier Build(string name, Vector3 position, UnitLook look, UnitStats stats, Transform? barCanvas, SoundSet sounds, string? kind = null)
    {
        var unit = new SceneObject(name);
        if (barCanvas is null)
        {
            var own = Canvas.Create(name + " Bar");
            own.Transform.SetParent(unit.Transform, worldPositionStays: false);
            barCanvas = own.Transform;
        }

        unit.Transform.LocalPosition = position;
        var figure = BuildFigure(unit, look);

        // Figures on the ground are drawn larger than they stand, so that a melee seen from the
        // battle camera can be read; what they collide and fight with keeps its size.
        var shown = stats.IsStatic ? 1f : GroundFigureScale;
        figure.Model!.LocalScale = new Vector3(shown);
        unit.AddComponent(new BlobShadow { Radius = 0.5f * look.Scale * shown, Darkness = 0.45f });

        // The agent goes before the animator, which reads its speed to walk.
        var agent = unit.AddComponent<NavAgent>();
        agent.Speed = stats.Speed;
        agent.StoppingDistance = stats.StoppingDistance;
        agent.Radius = Balance.AgentRadius * look.Scale;
        agent.Acceleration = Balance.AgentAcceleration;
        agent.AngularSpeed = Balance.AgentTurnDegrees;

        var animator = unit.AddComponent<Animator>();
        animator.Controller = UnitAnimation.CreateController();
        unit.AddComponent(figure);

        var health = unit.AddComponent<SoldierHealth>();
        health.maxHealth = stats.Health;
        health.healthBar = HealthBar(name, unit.Transform, barCanvas, look.Scale * shown, stats.IsAttacker ? Palette.EnemyBar : Palette.DefenderBar, look.Bar);
        if (look.Figure == Figure.Flyer)
        {
            // Its bar floats over it up there, and it falls to the ground when it dies.
            health.healthBar!.SceneObject.GetComponent<WorldFollower>()!.WorldOffset += new Vector3(0, EnemyFigures.FlightHeight, 0);
            figure.LyingLift = 0.2f - EnemyFigures.FlightHeight;
        }

        unit.AddComponent(new TeamMark
        {
            marker = Marker(figure.Model!, look.Scale, stats.IsAttacker),
            barFill = health.healthBar!.FillRect?.SceneObject.GetComponent<Image>(),
            safeBar = stats.IsAttacker ? Palette.FoeBarSafe : Palette.FriendBarSafe,
        });
        unit.AddComponent(new UnitFeedback { healthBar = health.healthBar, showsReward = stats.IsAttacker, keepsPost = stats.IsStatic, kind = kind ?? name.TrimEnd(' ', '0', '1', '2', '3', '4', '5', '6', '7', '8', '9') });

        AddWeapon(unit, look.Weapon, figure.Weapon!, sounds);
        var soldier = unit.AddComponent<Soldier>();
        soldier.isStatic = stats.IsStatic;
        soldier.isAttacker = stats.IsAttacker;
        soldier.isGrounded = stats.IsGrounded;
        soldier.attackRadius = stats.AttackRadius;
        soldier.pursueRadius = stats.PursueRadius;
        soldier.damagePerHit = stats.Damage;
        soldier.hitFrequency = stats.HitFrequency;
        soldier.moneyRewardForKilling = stats.Reward;
        if (stats.IsAttacker)
        {
            unit.AddComponent<Attacker>();
            unit.AddComponent(new SkillEffectMarks { stunMarker = StunStars(unit.Transform, look.Scale) });
        }

        return soldier;
    }

    private static void AddWeapon(SceneObject unit, Weapon weapon, Transform muzzle, SoundSet sounds)
    {
        if (weapon == Weapon.Sword)
        {
            unit.AddComponent(new SwordsMan { attackAudioClips = [.. sounds.SwordHits] });
            return;
        }

        RangedAttackType gun = weapon switch
        {
            Weapon.Pistol => new PistolMan { projectileType = ProjectileType.Pistol, attackAudioClips = [sounds.PistolShot] },
            Weapon.AssaultRifle => new AssaultRiffleMan { projectileType = ProjectileType.AssaultRiffle, attackAudioClips = [sounds.AssaultRiffleShot] },
            Weapon.MachineGun => new MachineGunMan { projectileType = ProjectileType.MachineGun, attackAudioClips = [sounds.MachineGunShot] },
            Weapon.Sniper => new Sniper { projectileType = ProjectileType.Sniper, attackAudioClips = [sounds.SniperShot] },
            _ => new LaserGunMan { projectileType = ProjectileType.LaserGun, attackAudioClips = [sounds.LaserGunShot] },
        };
        gun.bulletSpawnPoint = muzzle;
        unit.AddComponent(gun);
    }

    /// <summary>A ring of little stars over the head, shown while the unit is stunned.</summary>
    private static SceneObject StunStars(Transform unit, float scale)
    {
        var ring = new SceneObject("Stun Stars");
        ring.Transform.SetParent(unit, worldPositionStays: false);
        ring.Transform.LocalPosition = new Vector3(0, 1.95f * scale, 0);
        const int Stars = 5;
        for (var i = 0; i < Stars; i++)
        {
            var angle = MathF.Tau * i / Stars;
            var star = Part("Star", ring.Transform, new Vector3(MathF.Cos(angle) * 0.55f * scale, 0, MathF.Sin(angle) * 0.55f * scale));
            star.SceneObject.AddComponent(new ShapeRenderer { Glows = true, Kind = ShapeKind.Sphere, Color = Palette.StunStar, Size = new Vector3(0.3f * scale) });
        }

        ring.SetActive(false);
        return ring;
    }

    /// <summary>A small bar that floats over the unit's head, always facing the player.</summary>
    private static Slider HealthBar(string name, Transform unit, Transform canvas, float scale, Rgba fill, BarKind kind)
    {
        var size = kind switch
        {
            BarKind.Small => new Vector2(38, 8),
            BarKind.Boss => new Vector2(130, 18),
            _ => new Vector2(64, 11),
        };
        var slider = UiKit.Bar(name + " Health", canvas, Vector2.Zero, size, Vector2.Zero, fill);
        var follower = slider.SceneObject.AddComponent<WorldFollower>();
        follower.Target = unit;
        follower.WorldOffset = new Vector3(0, 2.05f * scale, 0);
        follower.ReferenceDistance = 30f;
        slider.MaxValue = 100;
        slider.Value = 100;
        if (kind == BarKind.Boss)
        {
            var label = UiKit.Label("Name", slider.Transform, new Vector2(0.5f, 1f), new Vector2(260, 36), new Vector2(0, 18), name, fontSize: UiKit.SmallestText, colour: Palette.Title);
            label.Wrap = false;
        }

        // Shown only once the unit has been hurt, and only in battle.
        slider.SceneObject.SetActive(false);
        return slider;
    }

    /// <summary>The shape over a unit's head that the colour-blind-safe setting shows: a crossed crest for a foe, a ring for a friend.</summary>
    private static SceneObject Marker(Transform model, float scale, bool foe)
    {
        var mark = Part("Team Mark", model, new Vector3(0, 2.25f * scale, 0)).SceneObject;
        if (foe)
        {
            foreach (var tilt in new[] { 45f, -45f })
            {
                var bar = Part("Crest", mark.Transform, Vector3.Zero);
                bar.LocalRotation = MathX.Euler(0, 0, tilt);
                Shape(bar, ShapeKind.Box, Palette.FoeMark, new Vector3(0.12f, 0.55f, 0.12f) * scale, Vector3.Zero);
            }
        }
        else
        {
            Shape(mark.Transform, ShapeKind.Cylinder, Palette.FriendMark, new Vector3(0.5f, 0.06f, 0.5f) * scale, Vector3.Zero);
            Shape(mark.Transform, ShapeKind.Cylinder, Palette.FriendMark.Shade(0.3f), new Vector3(0.3f, 0.08f, 0.3f) * scale, new Vector3(0, -0.005f, 0));
        }

        // Off until the setting asks for it, also on a model that never enters a battle (a picture).
        mark.SetActive(false);
        return mark;
    }

    private static FigureRig BuildFigure(SceneObject unit, UnitLook look)
    {
        var s = look.Scale;
        var parts = new FigureRig();

        // Everything visible hangs under one model whose origin is at the feet, so that the rig can
        // tip the whole figure over without touching the unit's own transform.
        var model = Part("Model", unit.Transform, Vector3.Zero);
        parts.Model = model;
        var hips = Part("Body", model, new Vector3(0, 0.78f * s, 0));
        Shape(hips, ShapeKind.Cylinder, look.Body, new Vector3(0.52f, 0.66f, 0.42f) * s, Vector3.Zero);
        Shape(hips, ShapeKind.Box, look.Trim, new Vector3(0.56f, 0.1f, 0.46f) * s, new Vector3(0, 0.05f * s, 0));
        parts.Body = hips;

        var head = Part("Head", hips, new Vector3(0, 0.86f * s, 0));
        Shape(head, ShapeKind.Sphere, look.Skin, new Vector3(0.36f) * s, Vector3.Zero);
        Shape(head, ShapeKind.Cylinder, look.Trim, new Vector3(0.4f, 0.12f, 0.4f) * s, new Vector3(0, 0.08f * s, 0));
        parts.Head = head;

        parts.LeftLeg = Limb("Left Leg", model, new Vector3(-0.13f, 0.78f, 0) * s, new Vector3(0.17f, 0.78f, 0.2f) * s, look.Trim);
        parts.RightLeg = Limb("Right Leg", model, new Vector3(0.13f, 0.78f, 0) * s, new Vector3(0.17f, 0.78f, 0.2f) * s, look.Trim);
        parts.LeftArm = Limb("Left Arm", hips, new Vector3(-0.34f, 0.6f, 0) * s, new Vector3(0.13f, 0.58f, 0.15f) * s, look.Body);
        parts.RightArm = Limb("Right Arm", hips, new Vector3(0.34f, 0.6f, 0) * s, new Vector3(0.13f, 0.58f, 0.15f) * s, look.Body);

        var weapon = Part("Weapon", parts.RightArm, new Vector3(0, -0.54f * s, 0.06f * s));
        if (EnemyFigures.CarriesOwnWeapon(look.Figure))
        {
            // The kind's own weapon comes with its dress.
        }
        else if (look.Sword)
        {
            Shape(weapon, ShapeKind.Box, Palette.Steel, new Vector3(0.06f, 0.07f, 0.85f) * s, new Vector3(0, 0, 0.42f * s));
            Shape(weapon, ShapeKind.Box, Palette.SwordGrip, new Vector3(0.22f, 0.06f, 0.06f) * s, Vector3.Zero);
        }
        else
        {
            Shape(weapon, ShapeKind.Box, Palette.Gun, new Vector3(0.1f, 0.13f, 0.5f) * s, new Vector3(0, 0, 0.2f * s));
        }

        parts.Weapon = weapon;
        EnemyFigures.Dress(parts, look);
        return parts;
    }

    private static Transform Limb(string name, Transform parent, Vector3 joint, Vector3 size, Rgba colour)
    {
        var limb = Part(name, parent, joint);
        Shape(limb, ShapeKind.Box, colour, size, new Vector3(0, -size.Y / 2f, 0));
        return limb;
    }

    private static Transform Part(string name, Transform parent, Vector3 localPosition)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent, worldPositionStays: false);
        part.Transform.LocalPosition = localPosition;
        return part.Transform;
    }

    private static void Shape(Transform part, ShapeKind kind, Rgba colour, Vector3 size, Vector3 offset)
    {
        part.SceneObject.AddComponent(new ShapeRenderer { Kind = kind, Color = colour, Size = size, Offset = offset });
    }
}
