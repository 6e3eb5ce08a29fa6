/*
 * Checks that the settings controls, the saved data and the running game agree with each other.
 * Each test uses the real game scene: saved values are set before the first host step, which
 * applies them and fills the controls, while later changes go through the controls and must reach
 * both the game and the save. Bad saved values must fall back and be reported once, not each
 * frame. Percentages, list positions and scale factors all describe the UI size, so watch which
 * one a line uses.
 */
using Spirehold.Game.UI;
using Spirehold.Platform.Audio;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Tests.UI;

public sealed class SettingsManagerTests : IDisposable
{
    private readonly UiWorld world = UiWorld.LoadGame();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looks a control up by its object's name. A missing object throws at once, and a missing
    /// component fails at its first use.
    /// </summary>
    private T Control<T>(string name)
        where T : class => world.Scene.Find(name)!.GetComponent<T>()!;

    [Fact]
    public void AFreshInstallPlaysAtTheMiddleLevelWithoutEffectsAtFullVolumeAtTheUsualSizeAndSavesNothing()
    {
        world.Host.Step();

        Assert.Equal(1, world.Scene.Render.QualityLevel);
        Assert.False(world.Scene.Render.PostProcessing);
        Assert.Equal(1f, world.Sound.MasterVolume);
        // The middle of three levels, counted from 0.
        Assert.Equal(1, Control<Dropdown>("GraphicsDropdown").Value);
        Assert.Equal(3, Control<Dropdown>("GraphicsDropdown").Options.Count);
        Assert.False(Control<Toggle>("EffectsToggle").IsOn);
        Assert.Equal(1f, Control<Slider>("VolumeSlider").Value);
        Assert.False(world.Container.Resolve<ComfortSettings>().ColourBlindSafe);
        Assert.Equal(1f, world.Scene.Render.UiScale);
        Assert.False(Control<Toggle>("ColourBlindToggle").IsOn);
        Assert.False(Control<Toggle>("ReducedMotionToggle").IsOn);
        Assert.False(world.Container.Resolve<ComfortSettings>().ReducedMotion);
        Assert.Equal(["100%", "125%", "150%"], Control<Dropdown>("UiScaleDropdown").Options);
        Assert.Equal(0, Control<Dropdown>("UiScaleDropdown").Value);
        // Starting the game must not write its defaults: a key in the store would mean the player
        // had chosen something.
        Assert.DoesNotContain(new[] { "SavedGraphicsKey", "PostProcessingKey", "AudioVolumeKey", "ColourBlindSafeKey", "UiScaleKey", "ReducedMotionKey" }, world.Store.HasKey);
    }

    [Fact]
    public void SavedSettingsGoIntoTheControlsAndTakeEffectAtStart()
    {
        // These go in before the first step, because the settings are read when the components
        // start.
        world.Data.SavedGraphics = 2;
        world.Data.PostProcessing = true;
        world.Data.AudioVolume = 0.25f;
        world.Data.ColourBlindSafe = true;
        // Saved as a percentage: 150 becomes a scale of 1.5 and list position 2 below.
        world.Data.UiScale = 150;
        world.Data.ReducedMotion = true;
        world.Host.Step();

        Assert.True(Control<Toggle>("ReducedMotionToggle").IsOn);
        Assert.True(world.Container.Resolve<ComfortSettings>().ReducedMotion);

        Assert.Equal(2, world.Scene.Render.QualityLevel);
        Assert.True(world.Scene.Render.PostProcessing);
        Assert.Equal(0.25f, world.Sound.MasterVolume);
        Assert.Equal(2, Control<Dropdown>("GraphicsDropdown").Value);
        Assert.True(Control<Toggle>("EffectsToggle").IsOn);
        Assert.Equal(0.25f, Control<Slider>("VolumeSlider").Value);
        Assert.True(world.Container.Resolve<ComfortSettings>().ColourBlindSafe);
        Assert.True(Control<Toggle>("ColourBlindToggle").IsOn);
        Assert.Equal(1.5f, world.Scene.Render.UiScale);
        Assert.Equal(2, Control<Dropdown>("UiScaleDropdown").Value);
        // Valid saved values must pass without a word about a fallback in the log.
        Assert.DoesNotContain(world.Log.Lines, l => l.Message.Contains("graphics", StringComparison.Ordinal) || l.Message.Contains("UI scale", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ASavedVolumeThatIsNotANumberPlaysAndShowsFullVolumeAndIsToldOnce(float saved)
    {
        world.Data.AudioVolume = saved;
        // Several frames, so a report repeated on each of them would break the single-error check.
        world.Host.RunFrames(3);

        Assert.Equal(1f, world.Sound.MasterVolume);
        // The slider must show the level that is really played, not the unusable saved one.
        Assert.Equal(1f, Control<Slider>("VolumeSlider").Value);
        Assert.Single(world.Log.Errors, e => e.Contains("volume", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryChangeTakesEffectAndIsSavedAtOnce()
    {
        world.Host.Step();

        // Setting the value in code raises the same change as a player's choice, and no step is
        // needed before the asserts.
        Control<Dropdown>("GraphicsDropdown").Value = 0;
        Assert.Equal(0, world.Scene.Render.QualityLevel);
        Assert.Equal(0, world.Data.SavedGraphics);

        Control<Toggle>("EffectsToggle").IsOn = true;
        Assert.True(world.Scene.Render.PostProcessing);
        Assert.True(world.Data.PostProcessing);

        Control<Slider>("VolumeSlider").Value = 0.6f;
        Assert.Equal(0.6f, world.Data.AudioVolume);
        Assert.Equal(0.6f, world.Sound.MasterVolume);

        Control<Toggle>("ColourBlindToggle").IsOn = true;
        Assert.True(world.Container.Resolve<ComfortSettings>().ColourBlindSafe);
        Assert.True(world.Data.ColourBlindSafe);

        Control<Toggle>("ReducedMotionToggle").IsOn = true;
        Assert.True(world.Container.Resolve<ComfortSettings>().ReducedMotion);
        Assert.True(world.Data.ReducedMotion);

        // The list position is turned into a percentage for the save and a factor for the screen:
        // 1 gives 125 and 1.25.
        Control<Dropdown>("UiScaleDropdown").Value = 1;
        Assert.Equal(1.25f, world.Scene.Render.UiScale);
        Assert.Equal(125, world.Data.UiScale);
        // Going back to the usual size is saved as 100 like any other choice; the key is not left
        // at 125.
        Control<Dropdown>("UiScaleDropdown").Value = 0;
        Assert.Equal(1f, world.Scene.Render.UiScale);
        Assert.Equal(100, world.Data.UiScale);
    }

    [Fact]
    public void TheSettingsSayWhenTheWindowHasNoRoomForTheChosenScaleAndWhatItDrawsInstead()
    {
        world.Host.Step();
        var note = Control<TextLabel>("UiScaleNote");
        Assert.Equal(string.Empty, note.Value);

        Control<Dropdown>("UiScaleDropdown").Value = 2;
        // The note is brought up to date on a frame, not by the change itself, so each change here
        // is followed by a step.
        world.Host.Step();
        Assert.Equal("The window is too small for 150%: bars are drawn at 107%, panels at 120%", note.Value);

        // Bars and panels are drawn at what the canvas says, and the note follows a resize.
        world.Scene.ScreenSize = new System.Numerics.Vector2(800, 600);
        world.Host.Step();
        // Factors are rounded to whole percentages, as the note shows them. After the resize the
        // bars stay at 107 and only the panels' figure moves, from 120 to 133.
        Assert.Equal((107, 133), ((int)MathF.Round(world.Canvas.EdgeUiScale * 100), (int)MathF.Round(world.Canvas.ModalUiScale * 100)));
        Assert.Equal("The window is too small for 150%: bars are drawn at 107%, panels at 133%", note.Value);

        // 100% needs no excuse in this window, so the note must go back to empty and not keep its
        // last text.
        Control<Dropdown>("UiScaleDropdown").Value = 0;
        world.Host.Step();
        Assert.Equal(string.Empty, note.Value);
    }

    [Fact]
    public void DraggingTheVolumeToNothingSilencesWhatIsAlreadyPlaying()
    {
        world.Host.Step();
        // A source that is already playing shows that the volume reaches running sounds and not
        // just new ones.
        var source = world.ManagerSource;
        source.Clip = UiWorld.Clip("long");
        source.Volume = 0.8f;
        source.Play();

        Control<Slider>("VolumeSlider").Value = 0f;

        // Silent is not stopped: the sound keeps running, so raising the volume would bring it
        // back part-way through.
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, world.Sound.MasterVolume);
        Assert.Equal(0f, world.Data.AudioVolume);

        // The source keeps its own volume; the master volume sits on top of it.
        Assert.Equal(("long", 0.8f), world.Sound.Played[^1]);
    }

    /// <summary>
    /// The list has positions 0 to 2, so -1 and 3 are the nearest values outside it, and the
    /// largest int is a far one.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    public void ASavedGraphicsLevelOutsideTheListFallsBackToTheDefaultSaysSoOnceAndKeepsTheSave(int saved)
    {
        world.Data.SavedGraphics = saved;
        world.Host.RunFrames(3);

        Assert.Equal(1, world.Scene.Render.QualityLevel);
        Assert.Equal(1, Control<Dropdown>("GraphicsDropdown").Value);
        // The message has to quote the rejected value, and three frames may produce it only once.
        Assert.Single(world.Log.Infos, l => l.Contains($"graphics quality {saved}", StringComparison.Ordinal));
        // The fallback is for this run only; the player's save is not overwritten with the
        // default.
        Assert.Equal(saved, world.Data.SavedGraphics);
    }

    /// <summary>
    /// 110 lies between two offered sizes and is not rounded to either. 2 would be a valid list
    /// position, but the save holds percentages, so it is refused too.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-150)]
    [InlineData(110)]
    [InlineData(2)]
    [InlineData(int.MinValue)]
    public void ASavedUiScaleThatIsNotOfferedFallsBackToTheUsualSizeSaysSoOnceAndKeepsTheSave(int saved)
    {
        world.Data.UiScale = saved;
        world.Host.RunFrames(3);

        // The fallback here is the first entry, 100%, unlike the graphics level, which falls back
        // to the middle one.
        Assert.Equal(1f, world.Scene.Render.UiScale);
        Assert.Equal(0, Control<Dropdown>("UiScaleDropdown").Value);
        Assert.Single(world.Log.Infos, l => l.Contains($"UI scale {saved}%", StringComparison.Ordinal));
        Assert.Equal(saved, world.Data.UiScale);
    }
}
