namespace Valdrune.Desktop.Tests;

/// <summary>
/// What the views that are no panel must show in a screenshot: the intro, the start menu, the
/// creation's story and its naming, the stage, a year at work and the ending. Each view has the script lines that ask where its
/// layout put its parts (run them once the view has settled, before its shot, in the same run) and
/// the check of its shot over those places.
/// </summary>
public static class ViewChecks
{
    public const string IntroWhere = "where Mark\nwhere Title\nwhere Tagline\n";

    /// <summary>The intro's picture with its mark in gold, and its title and tagline written over it in cream.</summary>
    public static void AssertIntro(Screenshot shot, string output)
    {
        // The background picture, not the video's bare fill of deep brown behind it.
        var whole = new PixelArea(0, 0, shot.Width, shot.Height);
        var bare = shot.ShareNear(whole, Screenshot.Palette("deep_brown"));
        Assert.True(bare < 0.3, $"{shot.Name}: {bare:P0} of the intro is its bare fill");
        shot.AssertShare(shot.Area(output, "Mark"), "ochre", 0.15, "the intro's mark");
        shot.AssertStrokes(shot.Area(output, "Title"), "cream_text", "the intro's title");
        shot.AssertStrokes(shot.Area(output, "Tagline"), "cream_text", "the intro's tagline");
    }

    public const string StartWhere = "where Title\nwhere Button2Panel\nwhere StoryBtn\n";

    /// <summary>The start menu: its title in cream, and the modes' buttons on their parchment panel.</summary>
    public static void AssertStart(Screenshot shot, string output)
    {
        shot.AssertStrokes(shot.Area(output, "Title"), "cream_text", "the start's title");
        shot.AssertFrame(shot.Area(output, "Button2Panel"), "parchment", "the modes' panel");
        shot.AssertButton(output, "StoryBtn");
    }

    // Under the creation's own panel: the stage's story panel has a frame of the same name.
    public const string StoryWhere = "where InfoPanel/StoryFrame\nwhere InfoPanel/DescText\nwhere InfoPanel/SkipBtn\n";

    /// <summary>The creation's story typed out in cream on its dark frame, with the button that skips it.</summary>
    public static void AssertStory(Screenshot shot, string output)
    {
        shot.AssertFrame(shot.Area(output, "InfoPanel/StoryFrame"), "bark", "the story's frame");
        shot.AssertStrokes(shot.Area(output, "InfoPanel/DescText"), "cream_text", "the story's text");
        shot.AssertButton(output, "InfoPanel/SkipBtn");
    }

    public const string NamingWhere = "where NameFrame\nwhere NameFrame/NameTitle\nwhere NameInput/Text\nwhere JoinBtn\n";

    /// <summary>
    /// The naming's frame over the story that was there, titled, with the typed name in the input
    /// box and the button that names the tribe.
    /// </summary>
    public static void AssertNaming(Screenshot shot, string output, Screenshot story)
    {
        shot.AssertPanel(output, "NameFrame", "NameTitle", story);
        shot.AssertText(shot.Area(output, "NameInput/Text"), "ink", "parchment", "the typed name");
        shot.AssertButton(output, "JoinBtn");
    }

    /// <summary>The stage's own parts: the tribe's name, the first attribute cell, the chronicle and the commands.</summary>
    public static readonly string[] StageParts = ["NameText", "Fortune", "Record", "WorkBtn", "TribeBtn", "CollectBtn", "SystemBtn"];

    public static string StageWhere => string.Concat(StageParts.Select(part => $"where {part}\n"));

    /// <summary>
    /// The stage: the tribe's name in cream on the header, the first attribute cell, the chronicle
    /// on parchment, with its lines in ink when it has any (a loaded game starts with it empty),
    /// and the work and menu buttons, each where its layout put it.
    /// </summary>
    public static void AssertStage(Screenshot shot, string output, bool chronicle = true)
    {
        shot.AssertStrokes(shot.Area(output, "NameText"), "cream_text", "the tribe's name");
        var record = shot.Area(output, "Record");
        shot.AssertFrame(record, "parchment", "the chronicle");
        var lines = record.Inset(shot.Scaled(16));
        if (chronicle)
        {
            shot.AssertText(lines, "ink", "parchment", "the chronicle");
        }
        else
        {
            shot.AssertNoStrokes(lines, "ink", "the empty chronicle");
        }
        foreach (var button in new[] { "Fortune", "WorkBtn", "TribeBtn", "CollectBtn", "SystemBtn" })
        {
            shot.AssertButton(output, button);
        }
    }

    public const string WorkingWhere = "where LoadImage\nwhere WorkText\nwhere BackObj\nwhere TribeBtn\nwhere PopupFrame\nwhere PopupFrame/PopupTitle\n";

    /// <summary>
    /// A year at work over the stage as it was before, under the event that opens as the first
    /// year starts: the wheel below the work button, turned further in a <paramref name="later"/>
    /// shot, with its cream label beside it, the way back in place of the work button and the menu
    /// shaded, all seen through the event's backdrop.
    /// </summary>
    public static void AssertWorking(Screenshot shot, Screenshot later, string output, Screenshot stage)
    {
        shot.AssertPanel(output, "PopupFrame", "PopupTitle", stage);
        var light = Screenshot.Backdrop("Popup");
        // The wheel's box grows and shrinks as it turns: the area holds it at any angle.
        var wheel = shot.Area(output, "LoadImage").Inset(-shot.Scaled(4));
        var turned = later.MeanDifference(shot, wheel);
        Assert.True(turned > 3, $"{shot.Name}: the wheel at {wheel} has not turned in {later.Name} (mean difference {turned:F1})");
        shot.AssertStrokes(shot.Area(output, "WorkText"), "cream_text", "the working label", light);
        shot.AssertButton(output, "BackObj", light);
        // The work shade and the event's backdrop over the menu: darker than the backdrop alone makes it.
        var menu = shot.Area(output, "TribeBtn");
        var (lit, shaded) = (stage.Mean(menu), shot.Mean(menu));
        Assert.True(shaded < 0.75 * light * lit, $"{shot.Name}: the menu at {menu} is not shaded while the year is worked (mean {lit:F1} before, {shaded:F1} now)");
    }

    public const string EndingWhere = "where EndingTitle\nwhere EndingFrame\nwhere EndingFrame/DescText\nwhere DoSaveBtn\nwhere NoSaveBtn\n";

    /// <summary>
    /// The ending: its title in cream, the ending's text in ink on its parchment frame, and the
    /// choices to archive the tribe or not.
    /// </summary>
    public static void AssertEnding(Screenshot shot, string output)
    {
        shot.AssertStrokes(shot.Area(output, "EndingTitle"), "cream_text", "the ending's title");
        shot.AssertFrame(shot.Area(output, "EndingFrame"), "parchment", "the ending's frame");
        shot.AssertText(shot.Area(output, "EndingFrame/DescText"), "ink", "parchment", "the ending's text");
        shot.AssertButton(output, "DoSaveBtn");
        shot.AssertButton(output, "NoSaveBtn");
    }
}
