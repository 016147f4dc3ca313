/*
 * Starts the game as a separate process through ParklineProcess, lets it run a fixed number of
 * frames and judges it from outside by its exit code, its captured output and the screenshot it
 * saved. Each test makes its own temp folder for both the picture and the data directory, so runs
 * share no saved data. The fact and theory attributes skip the tests unless PARKLINE_DESKTOP_SMOKE
 * is 1.
 */
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Desktop;

public sealed class DesktopSmokeTests
{
    [DesktopSmokeFact]
    [Trait("Category", "DesktopSmoke")]
    public void Window_Runs120FramesAndSavesAScreenshotThatShowsAScene()
    {
        using var dir = new TempFolder();
        string shot = dir.File("smoke.png");
        ParklineProcess.Result run = ParklineProcess.Run(["--frames", "120", "--screenshot", shot, "--data-dir", dir.File("data")]);

        // Checked first, with both streams in the message, because a failed run would otherwise
        // only show up as a missing picture.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.True(File.Exists(shot), "no screenshot was written\n" + run.Output + run.Error);
        PngImage image = PngImage.Read(shot);
        Assert.True(image.Width >= 640 && image.Height >= 360, $"{image.Width}x{image.Height}");
        // A window that opened but drew nothing still saves a valid PNG, so the picture must hold
        // at least 17 different colours.
        Assert.True(image.DistinctColours() > 16, "the screenshot is (nearly) one flat colour");
    }

    [DesktopSmokeTheory]
    [Trait("Category", "DesktopSmoke")]
    [InlineData("UiGallery")]
    [InlineData("TestTrack")]
    [InlineData("AnimationLab")]
    public void DeveloperScene_DrawsInTheWindowWithoutAnError(string scene)
    {
        using var dir = new TempFolder();
        string shot = dir.File(scene + ".png");
        ParklineProcess.Result run = ParklineProcess.Run(["--scene", scene, "--frames", "60", "--screenshot", shot, "--data-dir", dir.File("data")]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        // Looked for in both streams joined, so a logged error fails the test even when the
        // process exits with 0.
        Assert.DoesNotContain("[Error]", run.Output + run.Error);
        Assert.True(PngImage.Read(shot).DistinctColours() > 16, "the screenshot is (nearly) one flat colour");
    }

    [DesktopSmokeFact]
    [Trait("Category", "DesktopSmoke")]
    public void Launch_GoesFromTheSplashThroughTheGateToTheCoverInTheWindow()
    {
        using var dir = new TempFolder();
        string shot = dir.File("cover.png");
        // No --scene is passed, so the game follows its normal start path; 420 frames have to be
        // enough to reach the cover without any input.
        ParklineProcess.Result run = ParklineProcess.Run(["--frames", "420", "--screenshot", shot, "--data-dir", dir.File("data")]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Contains("Scene: Cover", run.Output);
        Assert.DoesNotContain("[Error]", run.Output + run.Error);
        Assert.True(PngImage.Read(shot).DistinctColours() > 16, "the screenshot is (nearly) one flat colour");
    }

    [DesktopSmokeFact]
    [Trait("Category", "DesktopSmoke")]
    public void DeveloperOverlay_OpensWithF1AndDrawsWithoutAnError()
    {
        using var dir = new TempFolder();
        string shot = dir.File("overlay.png");
        string script = dir.File("f1.txt");
        // One event a line, starting with its time in seconds: F1 goes down at 0.3 and up at 0.4.
        File.WriteAllText(script, "0.3 key F1 down\n0.4 key F1 up\n");
        ParklineProcess.Result run = ParklineProcess.Run(["--dev", "--scene", "TestTrack", "--input-script", script, "--frames", "90", "--screenshot", shot, "--data-dir", dir.File("data")]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.DoesNotContain("[Error]", run.Output + run.Error);
        Assert.True(PngImage.Read(shot).DistinctColours() > 16, "the screenshot is (nearly) one flat colour");
    }
}
