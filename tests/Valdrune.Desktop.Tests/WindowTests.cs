using StbImageSharp;

namespace Valdrune.Desktop.Tests;

/// <summary>Drives the real window through the same input path as the player's mouse and keyboard.</summary>
public sealed class WindowTests
{
    private static ImageResult LoadPng(string file)
    {
        Assert.True(File.Exists(file), "missing screenshot " + file);
        return ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);
    }

    /// <summary>Distinct colours in a sample of the picture: a blank or one-colour frame has very few.</summary>
    private static int ColourVariety(ImageResult image)
    {
        var colours = new HashSet<int>();
        for (var i = 0; i < image.Data.Length - 2; i += 3 * 97)
        {
            colours.Add((image.Data[i] >> 3 << 10) | (image.Data[i + 1] >> 3 << 5) | (image.Data[i + 2] >> 3));
        }
        return colours.Count;
    }

    [Fact]
    public void IntroThenStartMenuThenATribeNamedInChinese()
    {
        using var game = new GameProcess();
        var shots = GameProcess.ScreenshotDir;
        var intro = Path.Combine(shots, "intro.png");
        var start = Path.Combine(shots, "start.png");
        var prompt = Path.Combine(shots, "start-prompt.png");
        var create = Path.Combine(shots, "create-name.png");
        var stage = Path.Combine(shots, "stage-new.png");
        game.RunScript($"""
            wait 75
            shot {intro}
            waitscene main
            wait 5
            shot {start}
            clickon StoryBtn
            wait 3
            expect VerifyTitle 请确认
            shot {prompt}
            clickon VerifyConfirm
            wait 10
            clickon SkipBtn
            wait 3
            clickon NameInput
            text 河谷部
            key Back
            text 族
            wait 2
            shot {create}
            clickon JoinBtn
            wait 10
            expect NameText 河谷族部落
            shot {stage}
            quit
            """, TimeSpan.FromSeconds(120));

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{game.Output}\n{game.Errors}");
        Assert.DoesNotContain("[Error]", game.LogText, StringComparison.Ordinal);

        var introImage = LoadPng(intro);
        var startImage = LoadPng(start);
        Assert.Equal((540, 960), (startImage.Width, startImage.Height));
        Assert.True(ColourVariety(introImage) > 50, "the intro frame looks blank");
        Assert.True(ColourVariety(startImage) > 50, "the start view looks blank");
        Assert.NotEqual(introImage.Data, startImage.Data);
        Assert.True(File.Exists(prompt) && File.Exists(create), "missing screenshots of the menu's question and the name");
        Assert.NotEqual(startImage.Data, LoadPng(stage).Data);
    }

    [Fact]
    public void ClickSkipsTheIntro()
    {
        using var game = new GameProcess();
        game.RunScript("""
            wait 10
            click 540 960
            wait 3
            waitscene main
            quit
            """, TimeSpan.FromSeconds(60));
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{game.Output}\n{game.Errors}");
        Assert.Contains("Intro finished", game.LogText, StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoAndFails()
    {
        if (!OperatingSystem.IsLinux())
        {
            Assert.Skip("The display check is for Linux desktops.");
        }
        using var game = new GameProcess();
        game.Run([], TimeSpan.FromSeconds(60), psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(2, game.ExitCode);
        Assert.Contains("needs a graphical desktop", game.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void UnknownOptionIsAnErrorWithUsage()
    {
        using var game = new GameProcess();
        game.Run(["--frobnicate"], TimeSpan.FromSeconds(60));
        Assert.Equal(64, game.ExitCode);
        Assert.Contains("--script FILE", game.Errors, StringComparison.Ordinal);
    }
}
