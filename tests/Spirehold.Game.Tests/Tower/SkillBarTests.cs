/*
 * Plays the skill bar on a complete battle screen built anew for each test, and checks what skills
 * do to enemies, to the tower's energy and to the buttons. Tests that need enemies call
 * StartBattle first, because the registry is filled by the battle's start. A skill is then used in
 * one of three ways: Click presses its button and Press sends a number key, both letting 0.3 real
 * seconds run afterwards, while Use calls the bar directly and lets no time pass. Assertions after
 * Use can therefore be exact, and those after Click or Press allow for energy regained and steps
 * taken meanwhile.
 */
using System.Numerics;
using Spirehold.Game.Battle;
using Spirehold.Game.Combat;
using Spirehold.Game.Content;
using Spirehold.Game.Tests.Content;
using Spirehold.Game.Tower;
using Spirehold.Game.Units;
using Spirehold.Platform.Animation;
using Spirehold.Platform.Input;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.Tower;

/// <summary>The skill bar on the game's own battle screen, with its two default skills, over a real first wave.</summary>
public sealed class SkillBarTests : IDisposable
{
    private readonly Battlefield game = new(seed: 3);

    /// <summary>
    /// Checked before each test because the tests lean on it: indexes 0 and 1 are the default
    /// skills, and a bar of six has four places left for heroes.
    /// </summary>
    public SkillBarTests() => Assert.Equal(["SkillButton1", "SkillButton2"], Bar.Buttons.Select(b => b.SceneObject.Name).ToArray());

    public void Dispose() => game.Dispose();

    private SkillBar Bar => game.Scene.FindFirst<SkillBar>()!;

    private TowerMana Mana => game.Field.Tower.GetComponent<TowerMana>()!;

    /// <summary>
    /// A copy, so an enemy that dies or is switched off later keeps its place in the list a test
    /// took earlier.
    /// </summary>
    private List<Attacker> Registered => [.. BattleData.instance!.Attackers];

    /// <summary>
    /// The defaults give a plain blow with no lasting effect; a test names only the values it is
    /// about.
    /// </summary>
    private static SkillData Skill(float damage = 10f, int cost = 5, float cooldown = 1f, SkillUniqueEffect effect = SkillUniqueEffect.None, float duration = 0f, string particle = Effects.FireKey) =>
        new() { damageCount = damage, manaCost = cost, cooldownTime = cooldown, uniqueEffect = effect, effectDuration = duration, particleKey = particle };

    private static int Health(Attacker enemy) => enemy.GetComponent<SoldierHealth>()!.CurrentHealth;

    private static NavAgent Agent(Attacker enemy) => enemy.GetComponent<NavAgent>()!;

    /// <summary>
    /// At least one enemy must be registered at once, since the tests index the first and last
    /// without looking.
    /// </summary>
    private void StartBattle()
    {
        game.Press(game.StartBattleButton);
        Assert.NotEmpty(Registered);
    }

    /// <summary>
    /// Counted in real seconds, so the wait ends even when game time is slowed or stopped.
    /// </summary>
    private void Click(SkillUI button)
    {
        button.GetComponent<Button>()!.Click();
        game.Host.RunRealSeconds(0.3);
    }

    /// <summary>Uses a skill as its button would, on a button of its own on the bar.</summary>
    private SkillUI Use(SkillData skill)
    {
        // The bar appends, so the skill just added owns the last button. That button must be
        // handed to UseSkill, because it is the one that cools down.
        Bar.AddNewSkill(skill);
        var button = Bar.Buttons[^1];
        Bar.UseSkill(skill, button);
        return button;
    }

    [Fact]
    public void TheFirstButtonStrikesEveryEnemyBurstsAtTheFirstPaysAndCoolsDown()
    {
        StartBattle();
        var enemies = Registered;
        var before = enemies.ToDictionary(e => e, Health);
        var button = Bar.Buttons[0];
        Assert.Equal(Mana.MaxMana, Mana.CurrentMana);

        Click(button);

        // At most, not exactly: other blows may land in the 0.3 seconds that Click lets pass. The
        // cast mirrors the rule that only the whole part of the damage counts.
        Assert.All(enemies, e => Assert.True(Health(e) <= before[e] - (int)Balance.FireBurst.Damage, $"{e.SceneObject.Name} was not struck"));
        var burst = ObjectPool.singleton!.PooledParticles.Single(p => p.ActiveSelf && p.GetComponent<SkillParticle>()!.ParticleKey == Effects.FireKey);
        // Half a unit of slack, because the enemy may walk on after the burst has been placed.
        Assert.InRange(Vector3.Distance(enemies[0].Transform.Position, burst.Transform.Position), 0f, 0.5f);
        var paid = Mana.CurrentMana;
        // The extra point allows for energy that comes back while Click runs.
        Assert.InRange(paid, Mana.MaxMana - Balance.FireBurst.Cost, Mana.MaxMana - Balance.FireBurst.Cost + 1);

        // The overlay covers the picture and shrinks away over the cooldown; presses do nothing meanwhile.
        Assert.True(button.IsCoolingDown);
        Assert.False(button.Button!.Enabled);
        var cover = button.coolDownImage!;
        var fills = new List<float>();
        // Read after Click, when up to 0.3 seconds of the cooldown are already gone. That is why
        // the lower bound after the loop is the cooldown less 0.4.
        var usedAt = game.GameTime;
        while (button.IsCoolingDown)
        {
            fills.Add(cover.FillAmount);
            Assert.True(game.GameTime - usedAt < Balance.FireBurst.Cooldown + 0.2, "the cooldown never ended");
            Click(button);
            // Energy only grows while the skill rests, so a drop below what was left after paying
            // would mean a second use.
            Assert.True(Mana.CurrentMana >= paid, "a press during the cooldown used the skill again");
        }

        Assert.True(game.GameTime - usedAt >= Balance.FireBurst.Cooldown - 0.4);
        // Sorting downwards must change nothing: the cover may stand still between two samples but
        // may not grow.
        Assert.Equal(fills.OrderByDescending(f => f), fills);
        Assert.True(button.Button.Enabled);
        Assert.False(cover.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithoutEnemiesOrWithTooLittleEnergyAPressDoesNothingAndTheButtonStaysReady()
    {
        var skill = Skill(cost: 5);
        Bar.AddNewSkill(skill);
        var button = Bar.Buttons[^1];
        game.Host.Step();

        // Between battles there is no one to strike.
        Click(button);
        Assert.False(button.IsCoolingDown);
        Assert.Equal(Mana.MaxMana, Mana.CurrentMana);

        StartBattle();
        // Leaves 3 points against a cost of 5. One point may come back during the click, so 3 or 4
        // remain, still too few.
        Mana.ConsumeMana(Mana.CurrentMana - 3);
        var before = Registered.ToDictionary(e => e, Health);
        Click(button);

        Assert.False(button.IsCoolingDown);
        Assert.True(button.Button!.Enabled);
        Assert.InRange(Mana.CurrentMana, 3, 4);
        Assert.All(before, pair => Assert.Equal(pair.Value, Health(pair.Key)));
        Assert.False(button.LooksAffordable);
        Assert.Equal(SkillUI.UnaffordableIcon, button.SkillImage!.Color);
        Assert.True(Bar.Buttons[0].LooksAffordable == Mana.EnoughMana(Balance.FireBurst.Cost));
    }

    [Fact]
    public void ASkillDealsTheWholePartOfItsDamageToEveryRegisteredEnemyTheDyingToo()
    {
        StartBattle();
        var enemies = Registered;
        // Killed before the health is noted, so its baseline is whatever dying left it, and the
        // skill must still take 12 from it.
        enemies[^1].GetComponent<SoldierHealth>()!.Die();
        var before = enemies.ToDictionary(e => e, Health);
        var energy = Mana.CurrentMana;

        // The pool has no burst of this name: the blows land all the same, so the skill is paid for and cools down.
        var button = Use(Skill(damage: 12.9f, cost: 5, particle: "Nothing"));

        // 12.9 is cut to 12, not rounded to 13.
        Assert.All(enemies, e => Assert.Equal(before[e] - 12, Health(e)));
        Assert.Equal(energy - 5, Mana.CurrentMana);
        Assert.True(button.IsCoolingDown);
    }

    [Fact]
    public void ASlowDownHalvesTheFieldForItsTimeThenDoublesBackAndSparesLaterArrivals()
    {
        StartBattle();
        var enemies = Registered;
        var late = enemies[^1];
        // Switched off only while the skill is used and back on straight after, with no frame
        // between, so it plays the enemy that arrives once the frost has been cast.
        late.SceneObject.SetActive(false);
        var slowed = enemies[..^1];
        // One known speed for all makes the half exactly 1.75 and the return exactly 3.5.
        enemies.ForEach(e => Agent(e).Speed = 3.5f);
        var animatorSpeed = slowed.ToDictionary(e => e, e => e.GetComponent<Animator>()!.Speed);
        var skin = slowed[0].GetComponentInChildren<ShapeRenderer>()!;
        var colour = skin.Color;

        Use(Skill(effect: SkillUniqueEffect.SlowDown, duration: 4f));
        late.SceneObject.SetActive(true);

        Assert.All(slowed, e => Assert.Equal(1.75f, Agent(e).Speed));
        Assert.All(slowed, e => Assert.Equal(animatorSpeed[e] * 0.5f, e.GetComponent<Animator>()!.Speed));
        Assert.All(slowed, e => Assert.True(e.GetComponent<SkillEffectMarks>()!.LooksSlowed));
        Assert.NotEqual(colour, skin.Color);
        Assert.Equal(3.5f, Agent(late).Speed);
        Assert.False(late.GetComponent<SkillEffectMarks>()!.LooksSlowed);

        // Just short of the 4 seconds; the 0.2 that follow bring the total to 4.1, just past the
        // end.
        game.RunGame(3.9);
        Assert.All(slowed, e => Assert.Equal(1.75f, Agent(e).Speed));
        game.RunGame(0.2);
        Assert.All(slowed, e => Assert.Equal(3.5f, Agent(e).Speed));
        Assert.All(slowed, e => Assert.Equal(animatorSpeed[e], e.GetComponent<Animator>()!.Speed));
        Assert.All(slowed, e => Assert.False(e.GetComponent<SkillEffectMarks>()!.LooksSlowed));
        Assert.Equal(colour, skin.Color);
    }

    [Fact]
    public void AFrostThatEndsWhileTheEnemyFlashesFromABlowStillGivesItsColoursBack()
    {
        StartBattle();
        var enemy = Registered[0];
        var parts = enemy.SceneObject.GetComponentsInChildren<ShapeRenderer>().Select(r => (Renderer: r, Colour: r.Color)).ToList();

        // With no damage of its own, the frost leaves the blow below as the one that sets off the
        // flash under test.
        Use(Skill(damage: 0f, effect: SkillUniqueEffect.SlowDown, duration: 1f));
        // The blow falls 0.05 seconds before the frost ends, so the two colour changes overlap. If
        // the flash put back the colour it found, the enemy would stay tinted for good.
        game.RunGame(0.95);
        Assert.All(parts, p => Assert.NotEqual(p.Colour, p.Renderer.Color));
        enemy.GetComponent<SoldierHealth>()!.ReceiveDamage(1);
        game.RunGame(0.5);

        Assert.False(enemy.GetComponent<SkillEffectMarks>()!.LooksSlowed);
        Assert.All(parts, p => Assert.Equal(p.Colour, p.Renderer.Color));
    }

    /// <summary>
    /// Each slow-down halves the speed and doubles it back by itself. From 4 the first gives 2 and
    /// the second, at 2 seconds, gives 1; at 4.1 the first is over and the speed is 2, at 6.1 it is
    /// 4 again. The mark must outlast the first.
    /// </summary>
    [Fact]
    public void TwoSlowDownsThatOverlapLeaveAQuarterSpeedUntilBothAreOver()
    {
        StartBattle();
        var enemy = Registered[0];
        Agent(enemy).Speed = 4f;
        var frost = Skill(effect: SkillUniqueEffect.SlowDown, duration: 4f);

        Use(frost);
        game.RunGame(2);
        Use(frost);
        Assert.Equal(1f, Agent(enemy).Speed);
        game.RunGame(2.1);
        Assert.Equal(2f, Agent(enemy).Speed);
        Assert.True(enemy.GetComponent<SkillEffectMarks>()!.LooksSlowed);
        game.RunGame(2);
        Assert.Equal(4f, Agent(enemy).Speed);
        Assert.False(enemy.GetComponent<SkillEffectMarks>()!.LooksSlowed);
    }

    [Fact]
    public void AStunHoldsTheFieldForItsTimeAndAnEnemyThatLeftMeanwhileWalksAgainWhenItIsCalledBack()
    {
        StartBattle();
        var enemies = Registered;
        var away = enemies[0];
        var held = enemies[1..];

        Use(Skill(effect: SkillUniqueEffect.Stun, duration: 2f));
        Assert.All(enemies, e => Assert.True(Agent(e).IsStopped));
        Assert.All(enemies, e => Assert.True(e.GetComponent<SkillEffectMarks>()!.stunMarker!.ActiveSelf));
        var at = held.ToDictionary(e => e, e => e.Transform.Position);
        game.RunGame(1);
        Assert.All(held, e => Assert.True(Vector3.Distance(at[e], e.Transform.Position) < 0.01f, $"{e.SceneObject.Name} moved while stunned"));

        // Leaves halfway through the stun, so the end of the stun passes it by and its agent is
        // still stopped afterwards.
        away.SceneObject.SetActive(false);
        game.RunGame(1.1);
        Assert.All(held, e => Assert.False(Agent(e).IsStopped));
        Assert.All(held, e => Assert.False(e.GetComponent<SkillEffectMarks>()!.LooksStunned));
        Assert.True(Agent(away).IsStopped);

        // A later wave calls it back as every wave calls its units: switched on and respawned.
        away.SceneObject.SetActive(true);
        away.GetComponent<Soldier>()!.Respawn();
        var tower = game.Field.TowerHealth.Transform.Position;
        // Measured after the respawn, so that only walking can shorten the distance.
        var from = Vector3.Distance(away.Transform.Position, tower);
        game.RunGame(2);
        Assert.False(away.GetComponent<SkillEffectMarks>()!.LooksStunned);
        Assert.True(Vector3.Distance(away.Transform.Position, tower) < from - 2f, "the enemy stood frozen where it was called back");
    }

    [Fact]
    public void TheBarHoldsSixButtonsDefaultsCountingAndShowsTheHeroesThatStandAsTheyComeAndGo()
    {
        // Two defaults and five heroes make seven for six places, so the fifth hero has to wait.
        var heroes = Enumerable.Range(1, 5).Select(i => Hero("Hero " + i)).ToList();
        game.Host.RunFrames(2);

        Assert.Equal(6, Bar.CurrentSkillCount);
        Assert.Equal(heroes.Take(4), Bar.SkillSets.Keys);
        Assert.Equal(Enumerable.Range(1, 6).Select(i => "SkillButton" + i), Bar.Buttons.Select(b => b.SceneObject.Name));
        var second = Bar.SkillSets[heroes[1]];
        var third = Bar.SkillSets[heroes[2]];

        // A hero that goes takes its button with it in the same frame, and the fifth hero, who
        // came to a full bar, gets its place; a hero that comes to a full bar waits in its turn.
        heroes[1].SceneObject.Destroy();
        // Comes after the fifth hero began waiting but before the frame that frees a place, which
        // shows that the longest wait is served first.
        var latecomer = Hero("Hero 6");
        game.Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.False(Bar.SkillSets.ContainsKey(heroes[1]));
        Assert.True(Bar.SkillSets.ContainsKey(heroes[4]));
        Assert.Equal(6, Bar.CurrentSkillCount);
        game.Host.Step();
        // The newcomer takes the freed number 4, and the button beside it keeps its 5 instead of
        // moving up.
        Assert.Equal("SkillButton4", Bar.SkillSets[heroes[4]].SceneObject.Name);
        Assert.Equal("SkillButton5", third.SceneObject.Name);
        Assert.False(Bar.SkillSets.ContainsKey(latecomer));

        heroes[0].SceneObject.Destroy();
        game.Host.RunFrames(2);
        Assert.True(Bar.SkillSets.ContainsKey(latecomer));
        Assert.Equal(new[] { heroes[2], heroes[3], heroes[4], latecomer }.ToHashSet(), Bar.SkillSets.Keys.ToHashSet());
        Assert.Equal(Enumerable.Range(1, 6).Select(i => "SkillButton" + i), Bar.Buttons.Select(b => b.SceneObject.Name));
    }

    [Fact]
    public void NumberKeysPressTheButtonsInBarOrderButNotWhileTheGameStandsStill()
    {
        StartBattle();

        Press(Key.Two);
        Assert.True(Bar.Buttons[1].IsCoolingDown);
        // Also shows that the first button is ready, so its staying ready below is due to the
        // stopped clock.
        Assert.False(Bar.Buttons[0].IsCoolingDown);

        game.Clock.TimeScale = 0f;
        Press(Key.One);
        Assert.False(Bar.Buttons[0].IsCoolingDown);
    }

    private void Press(Key key)
    {
        game.Scene.Input.PressKey(key);
        game.Host.Step();
        // Cleared after a single frame, or the key would still be down during the wait that
        // follows.
        game.Scene.Input.ClearKeys();
        game.Host.RunRealSeconds(0.3);
    }

    /// <summary>A hero with a skill of its own (or a plain soldier), brought in through the container as the shop brings heroes.</summary>
    private Soldier Hero(string name, bool skilled = true)
    {
        var look = new UnitLook(new Rgba(230, 190, 60), new Rgba(120, 90, 30), new Rgba(236, 200, 164), Weapon.Sword);
        var stats = new UnitStats(2f, 8f, 20, 1f, 200, 0, 4f, 0.5f, IsGrounded: true);
        var skill = Skill();
        var template = new Template(name, () =>
        {
            var hero = UnitBuilder.Build(name, new Vector3(-6, 0, -6), look, stats, game.Field.Bars.Transform, game.Game.Sounds);
            // Set while the template builds the unit, so the skill is in place before its first
            // frame, when it can ask the bar for a button.
            hero.isHero = skilled;
            hero.heroSkill = skilled ? skill : null;
            return hero.SceneObject;
        });
        return game.Container.Instantiate(template).GetComponent<Soldier>()!;
    }
}
