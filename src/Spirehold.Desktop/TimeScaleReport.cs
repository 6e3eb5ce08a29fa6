using System.Globalization;
using Spirehold.Platform.App;
using Spirehold.Platform.Scenes;

namespace Spirehold.Desktop;

/// <summary>Logs each change of the game's time scale (pause, resume, the battle speed), so that a run's log tells its story.</summary>
internal sealed class TimeScaleReport(Scene scene, Logger log)
{
    private float last = scene.Time.TimeScale;

    public void Check()
    {
        if (scene.Time.TimeScale != last)
        {
            last = scene.Time.TimeScale;
            log.Info(string.Create(CultureInfo.InvariantCulture, $"Game time scale is now {last:0.##}"));
        }
    }
}
