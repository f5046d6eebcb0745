/*
 * Renders a day race through LookFrame at two quality presets and checks the measured shadow
 * contrast, using a temporary image that is deleted afterwards.
 */
using Pellanor.Game.Settings;
using Pellanor.Reliability;

namespace Pellanor.App.Tests;

/// <summary>The day race frame the look benchmark measures: every preset puts a shadow under the cars.</summary>
[Collection("Display")]
public class LookTests(DisplayFixture display)
{
    [WindowTheory]
    [InlineData(QualityPreset.Medium)]
    [InlineData(QualityPreset.Low)]
    public void DayRaceFrame_TheGroundUnderTheCarsNearTheCameraIsDarkerThanAroundThem(QualityPreset quality)
    {
        Assert.True(display.Problem is null, display.Problem);
        display.ApplyToProcess();
        string path = Path.Combine(Path.GetTempPath(), $"pellanor-look-{Guid.NewGuid():N}.png");
        try
        {
            var frame = LookFrame.DayRace(path, quality, out var error);
            Assert.True(frame is not null, error);
            // Checked first, because a contrast taken from one car or none would say little about
            // the frame.
            Assert.True(frame.CarsMeasured >= 2, $"only {frame.CarsMeasured} cars were near enough to measure");
            Assert.True(frame.ShadowContrast > 0.15, $"the ground under the cars is only {frame.ShadowContrast:0.000} darker than around them");
        }
        finally
        {
            // File.Delete accepts a missing file, so a run that failed before writing the image
            // still reports its own error.
            File.Delete(path);
        }
    }
}
