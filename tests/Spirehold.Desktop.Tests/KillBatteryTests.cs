using System.Globalization;
using Spirehold.Desktop.Tests.Support;
using Spirehold.Game.Content;
using Spirehold.Platform.App;
using Spirehold.Platform.Storage;
using Xunit.Abstractions;

namespace Spirehold.Desktop.Tests;

/// <summary>
/// The real program, killed as kill -9 kills it at every step of writing its save during a
/// scripted spree of purchases and settings, leaves a save that is whole: the gold always
/// matches what it bought, and every slot names a hero that stands there.
/// </summary>
public class KillBatteryTests(ITestOutputHelper output)
{
    private const int StartingGold = 100_000;

    // Three upgrades, two heroes bought and placed, one levelled, a third bought and placed over
    // the second; then the speed and every setting.
    private const string Spree = """
        wait 3.5
        click UpgradeTowerButton
        wait 0.5
        click UpgradeRangersButton
        wait 0.5
        click UpgradeGroundedButton
        wait 0.5
        click HeroSlotButton1
        wait 1
        click ShopItemAction1
        wait 0.8
        click HeroActionButton
        wait 0.8
        click HeroActionButton
        wait 0.8
        click CloseButton
        wait 1
        click HeroSlotButton2
        wait 1
        click ShopItemAction2
        wait 0.8
        click ShopItemAction2
        wait 0.8
        click ShopItemAction3
        wait 0.8
        click ShopItemAction3
        wait 0.8
        click CloseButton
        wait 1
        click GameSpeed2Button
        wait 0.5
        click PauseButton
        wait 0.6
        click SettingsButton
        wait 0.8
        click EffectsToggle
        wait 0.3
        click ColourBlindToggle
        wait 0.3
        click GraphicsDropdown
        wait 0.4
        click Option2
        wait 0.4
        click UiScaleDropdown
        wait 0.4
        click Option1
        wait 0.4
        click VolumeSlider
        wait 0.3
        quit
        """;

    // Each setting with its fresh-save value.
    private static readonly Dictionary<string, int> Fresh = new()
    {
        ["GameSpeedKey"] = 1,
        ["PostProcessingKey"] = 0,
        ["ColourBlindSafeKey"] = 0,
        ["SavedGraphicsKey"] = 1,
        ["UiScaleKey"] = 100,
        ["AudioVolumeKey"] = BitConverter.SingleToInt32Bits(1f),
    };

    private static readonly string[] Settings = [.. Fresh.Keys];

    private static readonly string[] Upgrades = ["TowerLevelKey", "RangersLevelKey", "GroundedLevelKey"];

    [Fact]
    public void AGameKilledAtAnyStepOfItsSaveLeavesTheGoldAndTheGoodsTogether()
    {
        using var folder = new TempFolder("spirehold-kills-");
        var script = folder.Write("spree.txt", Spree);
        var seed = folder.File("seed");
        using (var store = PreferenceStore.Open(seed, Logger.Silent()))
        {
            // The tower stands one level up already (its price paid from the same gold), so that
            // the spree's one tower level opens the second hero slot.
            store.SetInt("MoneyKey", StartingGold - (Balance.TowerUpgradeBasePrice + Balance.TowerUpgradePriceStep));
            store.SetInt("TowerLevelKey", 2);
        }

        // The whole spree once, unkilled: what it ends with, and how many save steps it takes.
        var whole = Play(folder, seed, script, "whole", int.MaxValue);
        Assert.True(whole.Run.ExitCode == 0, whole.Run.ToString());
        var steps = int.Parse(whole.Run.Log.Split("Save steps in this run: ")[1].Split('.')[0], CultureInfo.InvariantCulture);
        var final = whole.Save;
        Assert.Equal((1, 3), (final["ItemEquippedBuSLotKey1"], final["ItemEquippedBuSLotKey2"]));
        Assert.Equal([3, 2, 2, 2], [.. Upgrades.Select(k => final[k]), final["HeroLevelKey1"]]);
        Assert.All(Settings, k => Assert.True(final.ContainsKey(k), $"the spree did not change {k}"));
        Assert.Null(Problem(final, final));

        // Then killed at each of its save steps in turn, a few games at a time.
        var trials = new (int Step, ProgramRun Run, Dictionary<string, int> Save)[steps];
        Parallel.For(1, steps + 1, new ParallelOptions { MaxDegreeOfParallelism = 4 }, step =>
        {
            var trial = Play(folder, seed, script, $"kill-{step}", step);
            trials[step - 1] = (step, trial.Run, trial.Save);
        });

        var problems = new List<string>();
        foreach (var (step, run, save) in trials)
        {
            if (run.ExitCode != 137)
            {
                problems.Add($"step {step}: not killed but ended with {run}");
            }
            else if (Problem(save, final) is { } problem)
            {
                problems.Add($"step {step} of {steps}: {problem} in {Describe(save)}");
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));

        // Every purchase was cut before and after: each of its states was left by some kill.
        var purchases = trials.Select(t => Describe(t.Save, withSettings: false)).Distinct().Count();
        var states = trials.Select(t => Describe(t.Save)).Distinct().Count();
        output.WriteLine($"{steps} kills: {states} different saves, {purchases} different states of the gold and the goods, no half one.");
        Assert.True(purchases >= 11, $"only {purchases} states of the gold and the goods were seen in {steps} kills");
        Assert.Equal(Describe(final), Describe(trials[^1].Save));
    }

    /// <summary>What is wrong with <paramref name="save"/>, or null when it is a state the spree passes through.</summary>
    private static string? Problem(Dictionary<string, int> save, Dictionary<string, int> final)
    {
        int Get(string key, int fallback) => save.TryGetValue(key, out var v) ? v : fallback;

        var spent = 0;
        for (var id = 1; id <= Balance.Heroes.Count; id++)
        {
            if (Get($"ItemOwnedKey{id}", 0) != 0)
            {
                spent += Balance.Heroes[id - 1].Price;
            }
            else if (Get($"ItemEquippedKey{id}", 0) != 0)
            {
                return $"hero {id} stands without being bought";
            }

            for (var level = 1; level < Get($"HeroLevelKey{id}", 1); level++)
            {
                spent += Balance.HeroUpgradeBasePrice + level * Balance.HeroUpgradePriceStep;
            }
        }

        for (var level = 1; level < Get("TowerLevelKey", 1); level++)
        {
            spent += Balance.TowerUpgradeBasePrice + level * Balance.TowerUpgradePriceStep;
        }

        foreach (var key in Upgrades[1..])
        {
            for (var level = 1; level < Get(key, 1); level++)
            {
                spent += Balance.SoldierUpgradeBasePrice + level * Balance.SoldierUpgradePriceStep;
            }
        }

        var gold = Get("MoneyKey", 0);
        if (gold != StartingGold - spent)
        {
            return $"{gold} gold where the goods cost {spent} of {StartingGold}";
        }

        var standing = new List<int>();
        for (var slot = 1; slot <= Balance.HeroSlotPoints.Count; slot++)
        {
            var id = Get($"ItemEquippedBuSLotKey{slot}", 0);
            if (id != 0)
            {
                if (Get($"ItemEquippedKey{id}", 0) == 0)
                {
                    return $"slot {slot} names hero {id}, which is not marked as standing";
                }

                standing.Add(id);
            }
        }

        for (var id = 1; id <= Balance.Heroes.Count; id++)
        {
            var slots = standing.Count(s => s == id);
            if ((Get($"ItemEquippedKey{id}", 0) != 0) != (slots == 1) || slots > 1)
            {
                return $"hero {id} is marked as {(Get($"ItemEquippedKey{id}", 0) != 0 ? "standing" : "not standing")} and stands in {slots} slots";
            }
        }

        // A setting is one key: it holds what a fresh save holds or what the spree left.
        foreach (var key in Settings)
        {
            if (save.TryGetValue(key, out var value) && value != final[key] && value != Fresh[key])
            {
                return $"{key} holds {value}";
            }
        }

        return null;
    }

    private static string Describe(Dictionary<string, int> save, bool withSettings = true) =>
        string.Join(" ", save.Where(kv => withSettings || !Settings.Contains(kv.Key)).OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key}={kv.Value}"));

    /// <summary>Plays the spree on a copy of the seed save, killed at its <paramref name="step"/>-th save step, and reads the save it leaves.</summary>
    private static (ProgramRun Run, Dictionary<string, int> Save) Play(TempFolder folder, string seed, string script, string name, int step)
    {
        var data = folder.File(name);
        Directory.CreateDirectory(data);
        foreach (var file in Directory.GetFiles(seed).Where(f => Path.GetFileName(f) != DataDirectory.LockFileName))
        {
            File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
        }

        var run = DesktopProgram.Run(
            ["--headless", "--script", script, "--data-dir", data],
            display: null,
            environment: new Dictionary<string, string> { ["SPIREHOLD_KILL_AT_SAVE_STEP"] = step.ToString(CultureInfo.InvariantCulture) });
        var log = Path.Combine(data, "spirehold.log");
        run = run with { Log = File.Exists(log) ? File.ReadAllText(log) : string.Empty };

        var save = new Dictionary<string, int>(StringComparer.Ordinal);
        using (var store = PreferenceStore.Open(data, Logger.Silent()))
        {
            foreach (var key in Keys)
            {
                if (store.HasKey(key))
                {
                    // The volume is a float; its bits stand for it here.
                    save[key] = key == "AudioVolumeKey" ? BitConverter.SingleToInt32Bits(store.GetFloat(key, 1f)) : store.GetInt(key, 0);
                }
            }
        }

        return (run, save);
    }

    private static IEnumerable<string> Keys =>
        new[] { "MoneyKey" }
            .Concat(Upgrades)
            .Concat(Settings)
            .Concat(Enumerable.Range(1, Balance.Heroes.Count).SelectMany(id => new[] { $"ItemOwnedKey{id}", $"ItemEquippedKey{id}", $"HeroLevelKey{id}" }))
            .Concat(Enumerable.Range(1, Balance.HeroSlotPoints.Count).Select(slot => $"ItemEquippedBuSLotKey{slot}"));
}
