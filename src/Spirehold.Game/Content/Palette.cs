/*
 * Fixed colour values that the screens, the battlefield and the adverts read straight from this
 * class, with no method or changing state between them. Each value is red, green, blue and, where
 * a fourth number is given, alpha from 0 (clear) to 255 (opaque). No field is computed from
 * another, so their order carries no meaning, and two equal colours stay separate values that must
 * be changed one by one. Being static readonly instead of const, they cannot serve as default
 * parameter values or case labels.
 */
using Spirehold.Platform.Rendering;

namespace Spirehold.Game.Content;

/// <summary>The game's colours, in one place so that every screen speaks the same visual language.</summary>
internal static class Palette
{
    /// <summary>
    /// Reaches further than panels: it fills the banner's text box, backs the interstitial picture,
    /// and is the base that the rating prompt's star buttons brighten with Shade(1.4f), so a change
    /// here moves those too.
    /// </summary>
    public static readonly Rgba PanelFill = new(28, 34, 52);
    public static readonly Rgba PanelEdge = new(214, 176, 92);
    /// <summary>
    /// The alpha is written out as 255, so nothing behind the inset shows through.
    /// </summary>
    public static readonly Rgba PanelInset = new(44, 52, 76, 255);
    public static readonly Rgba Title = new(250, 226, 160);
    public static readonly Rgba Body = new(232, 236, 245);
    public static readonly Rgba Muted = new(160, 170, 195);
    public static readonly Rgba ButtonGreen = new(76, 166, 92);
    public static readonly Rgba ButtonBlue = new(66, 118, 196);
    public static readonly Rgba ButtonRed = new(190, 72, 64);
    public static readonly Rgba ButtonGrey = new(92, 100, 124);
    public static readonly Rgba ButtonGold = new(206, 160, 58);
    /// <summary>
    /// Parsed from text, where E2, D8 and 10 are 226, 216 and 16. The parse result is nullable and
    /// Value throws on null. Because that would happen while the class initialises, a string that
    /// failed to parse would make every colour here unusable, not just this one.
    /// </summary>
    public static readonly Rgba Gold = Rgba.FromHex("#E2D810")!.Value;
    /// <summary>
    /// Alpha 150 of 255 covers about 59%, so the scene stays visible behind the interstitial, whose
    /// modal takes this as its dimming colour.
    /// </summary>
    public static readonly Rgba Dim = new(8, 10, 18, 150);
    /// <summary>
    /// Alpha 220 of 255 is about 86%, which lets a little of the scene through the empty part of a
    /// bar.
    /// </summary>
    public static readonly Rgba BarBack = new(20, 22, 30, 220);
    public static readonly Rgba HealthFill = new(210, 60, 56);
    public static readonly Rgba EnergyFill = new(64, 150, 240);
    public static readonly Rgba Victory = new(120, 220, 110);
    public static readonly Rgba Defeat = new(235, 90, 80);

    // The field and the tower.
    public static readonly Rgba Sky = new(150, 196, 232);
    public static readonly Rgba Grass = new(104, 166, 76);
    public static readonly Rgba Field = new(126, 168, 84);
    public static readonly Rgba Smoke = new(104, 102, 100);

    // The battlefields' scenery; each battlefield's own ground, sky and earth are in its record.
    public static readonly Rgba Trunk = new(98, 70, 46);
    public static readonly Rgba SnowCap = new(244, 248, 252);
    public static readonly Rgba Reed = new(120, 132, 60);
    public static readonly Rgba ReedHead = new(110, 76, 44);
    public static readonly Rgba Timber = new(132, 96, 62);
    public static readonly Rgba WaterEdge = new(40, 84, 112);
    public static readonly Rgba Petal = new(236, 214, 96);
    public static readonly Rgba PetalPink = new(232, 120, 160);

    // What the tower and the defenders gain with their levels.
    public static readonly Rgba Slate = new(70, 88, 128);
    public static readonly Rgba Ashlar = new(196, 190, 178);
    public static readonly Rgba RoyalBanner = new(38, 70, 160);
    public static readonly Rgba GuardCape = new(36, 82, 150);

    // The colour-blind-safe marks: shapes in black and white, bars in blue and amber.
    public static readonly Rgba FoeMark = new(24, 20, 20);
    public static readonly Rgba FriendMark = new(245, 245, 250);
    /// <summary>
    /// Amber against the blue of FriendBarSafe: red runs 240 to 60 and blue 40 to 240, so the pair
    /// does not rest on telling red from green, as EnemyBar and DefenderBar do. Change the two
    /// together to keep that gap.
    /// </summary>
    public static readonly Rgba FoeBarSafe = new(240, 170, 40);
    public static readonly Rgba FriendBarSafe = new(60, 140, 240);
    public static readonly Rgba TrampledEarth = new(186, 164, 120);
    /// <summary>
    /// The lightest of three warm greys, with Rock and DarkStone below it; their red values step
    /// 158, 128, 112, and it is this spacing that keeps them apart.
    /// </summary>
    public static readonly Rgba Stone = new(158, 154, 148);
    public static readonly Rgba DarkStone = new(112, 108, 104);
    public static readonly Rgba Rock = new(128, 124, 116);
    public static readonly Rgba SpawnRim = new(70, 40, 52);
    public static readonly Rgba SpawnGlow = new(200, 70, 60);
    public static readonly Rgba Door = new(96, 64, 40);
    public static readonly Rgba FlagPole = new(90, 70, 50);
    public static readonly Rgba Flag = new(60, 110, 210);

    // Defenders are cool, enemies warm.
    public static readonly Rgba Skin = new(236, 200, 164);
    public static readonly Rgba RangerBody = new(58, 104, 196);
    public static readonly Rgba RangerTrim = new(40, 62, 120);
    public static readonly Rgba GuardBlue = new(52, 132, 206);
    public static readonly Rgba Steel = new(210, 214, 222);
    public static readonly Rgba EnemySkin = new(214, 170, 130);
    /// <summary>
    /// From here to SiegeBody, red is the highest channel of each body colour, even in the purplish
    /// BruteBody (120, 48, 90). A new enemy body should keep to this, since it is what sets enemies
    /// off from the blue defenders.
    /// </summary>
    public static readonly Rgba SwordsmanBody = new(196, 62, 48);
    public static readonly Rgba SwordsmanTrim = new(92, 40, 36);
    public static readonly Rgba GunmanBody = new(224, 120, 52);
    public static readonly Rgba GunmanTrim = new(110, 60, 30);
    public static readonly Rgba BossBody = new(150, 36, 60);
    public static readonly Rgba BossTrim = new(40, 24, 28);
    public static readonly Rgba BossSkin = new(200, 150, 120);
    public static readonly Rgba BruteBody = new(120, 48, 90);
    public static readonly Rgba RavagerBody = new(104, 40, 40);
    public static readonly Rgba RunnerBody = new(222, 110, 48);
    public static readonly Rgba RunnerTrim = new(90, 54, 30);
    public static readonly Rgba ShieldBody = new(170, 84, 52);
    public static readonly Rgba ShieldTrim = new(70, 50, 40);
    public static readonly Rgba ShieldFace = new(150, 92, 64);
    public static readonly Rgba MedicBody = new(236, 214, 180);
    public static readonly Rgba MedicTrim = new(178, 40, 40);
    public static readonly Rgba FlyerBody = new(150, 60, 110);
    public static readonly Rgba FlyerTrim = new(70, 30, 60);
    public static readonly Rgba FlyerWing = new(110, 40, 80);
    public static readonly Rgba SiegeBody = new(140, 70, 40);
    public static readonly Rgba SiegeTrim = new(60, 44, 36);
    public static readonly Rgba SiegeIron = new(60, 60, 66);
    public static readonly Rgba EnemyWood = new(120, 70, 44);
    public static readonly Rgba HealGlow = new(140, 255, 150);
    public static readonly Rgba SwordGrip = new(120, 84, 40);
    public static readonly Rgba Gun = new(52, 54, 62);
    public static readonly Rgba DefenderBar = new(90, 220, 90);
    public static readonly Rgba EnemyBar = new(232, 72, 60);

    // Shots and skill bursts.
    public static readonly Rgba PistolTracer = new(255, 232, 64);
    /// <summary>
    /// The three gun tracers share red 255 and differ mainly in green: 232 for the pistol, 184 for
    /// the machine gun, 132 here. Moving one towards another makes their shots hard to tell apart.
    /// </summary>
    public static readonly Rgba AssaultRifleTracer = new(255, 132, 24);
    public static readonly Rgba MachineGunTracer = new(255, 184, 16);
    public static readonly Rgba LaserTracer = new(64, 236, 255);
    public static readonly Rgba FireDisc = new(255, 110, 32, 230);
    public static readonly Rgba FireSpark = new(255, 204, 64);
    public static readonly Rgba FrostDisc = new(170, 226, 255, 230);
    public static readonly Rgba LightningDisc = new(200, 184, 255, 230);
    public static readonly Rgba LightningBolt = new(238, 228, 255);
    public static readonly Rgba LightningGlow = new(168, 120, 255, 190);
    public static readonly Rgba FrostShard = new(150, 212, 255, 235);
    public static readonly Rgba BashShield = new(240, 204, 92);
    public static readonly Rgba BashWave = new(196, 255, 186);
    public static readonly Rgba ArrowShaft = new(36, 176, 168);
    public static readonly Rgba ArrowHead = new(236, 252, 250);
    /// <summary>
    /// The most see-through of the skill discs: alpha 140 is about 55%, against 230, or 90%, for
    /// fire, frost, lightning and earth.
    /// </summary>
    public static readonly Rgba ArrowDisc = new(64, 200, 190, 140);
    public static readonly Rgba StormTracer = new(255, 226, 80);
    public static readonly Rgba StormDisc = new(70, 76, 92, 210);
    public static readonly Rgba PierceBeam = new(226, 246, 255);
    public static readonly Rgba PierceRing = new(255, 236, 160);
    public static readonly Rgba EarthDisc = new(120, 92, 60, 230);
    public static readonly Rgba EarthRock = new(150, 122, 88);
    public static readonly Rgba EarthRockDark = new(104, 84, 64);

    // Skill buttons and what skills do to units.
    public static readonly Rgba CoolDownShade = new(8, 10, 18, 200);
    /// <summary>
    /// Also tints the white star sprite of the rating prompt, so a change made for stunned units
    /// recolours those stars as well.
    /// </summary>
    public static readonly Rgba StunStar = new(255, 226, 64);
    public static readonly Rgba BurstBadge = new(92, 24, 16);
    public static readonly Rgba BurstRim = new(255, 170, 60);
    public static readonly Rgba BurstCore = new(255, 248, 196);
    public static readonly Rgba BurstFlame = new(255, 104, 24);
    public static readonly Rgba FrostBadge = new(18, 42, 92);
    public static readonly Rgba FrostRim = new(150, 210, 255);
    public static readonly Rgba Snowflake = new(228, 246, 255);

    // Added with the heroes, the feedback of a fight, the advert and the slots. No defender wears
    // the enemies' reds and oranges: Kael is in iron and navy, Magnus in gold and royal blue.
    public static readonly Rgba BramBody = new(70, 140, 80);
    public static readonly Rgba BramCape = new(40, 96, 52);
    public static readonly Rgba TessBody = new(40, 170, 170);
    public static readonly Rgba TessCape = new(24, 110, 110);
    public static readonly Rgba OrrinBody = new(120, 70, 190);
    public static readonly Rgba OrrinCape = new(70, 36, 130);
    public static readonly Rgba KaelBody = new(96, 108, 128);
    public static readonly Rgba KaelCape = new(44, 58, 96);
    public static readonly Rgba LyraBody = new(235, 235, 240);
    public static readonly Rgba LyraCape = new(60, 90, 170);
    public static readonly Rgba MagnusTrim = new(52, 66, 150);
    public static readonly Rgba MagnusCape = new(40, 56, 140);
    public static readonly Rgba HeroPlume = new(240, 244, 255);
    public static readonly Rgba HeroHorn = new(240, 230, 210);
    public static readonly Rgba HeroHalo = new(255, 240, 150);
    public static readonly Rgba HeroGold = new(236, 190, 60);
    public static readonly Rgba MuzzleFlash = new(255, 236, 150);
    public static readonly Rgba KillFlare = new(255, 214, 90, 220);
    public static readonly Rgba KillSpark = new(255, 240, 170);
    public static readonly Rgba Dust = new(196, 184, 160, 200);
    public static readonly Rgba SpawnBeacon = new(255, 150, 110, 110);
    public static readonly Rgba AdVeil = new(6, 8, 16);
    /// <summary>
    /// Alpha 0 draws nothing. The banner's icon starts with it, so no blank white square shows
    /// before the picture arrives.
    /// </summary>
    public static readonly Rgba Unpainted = new(255, 255, 255, 0);
    /// <summary>
    /// Equal to TrampledEarth, yet a value of its own: recolouring the ground leaves the slots as
    /// they are.
    /// </summary>
    public static readonly Rgba SlotStone = new(186, 164, 120);
    public static readonly Rgba SlotLock = new(40, 44, 60, 235);

    // The rarities, the hit flash, the low-health alarm and the advert picture.
    public static readonly Rgba RarityCommon = new(205, 210, 220);
    public static readonly Rgba RarityRare = new(70, 150, 255);
    public static readonly Rgba RarityEpic = new(196, 100, 255);
    public static readonly Rgba HitFlash = new(255, 250, 235);
    public static readonly Rgba LowHealthAlarm = new(255, 40, 32);
    public static readonly Rgba AdSkyTop = new(52, 92, 176);
    public static readonly Rgba AdSkyLow = new(250, 196, 132);
    public static readonly Rgba AdHill = new(84, 150, 72);
    public static readonly Rgba AdStone = new(120, 114, 120);
    public static readonly Rgba AdGold = new(232, 188, 64);
    public static readonly Rgba AdCape = new(52, 84, 176);
    public static readonly Rgba AdSkin = new(238, 200, 164);
    public static readonly Rgba AdSteel = new(226, 232, 240);
    public static readonly Rgba AdSun = new(255, 236, 170);
    /// <summary>
    /// Equal to Flag but held apart, so the advert picture does not follow a change to the tower's
    /// flag.
    /// </summary>
    public static readonly Rgba AdFlag = new(60, 110, 210);
}
