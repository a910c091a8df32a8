/*
 * Drives tribe creation through a headless MenuDriver and checks the typed-out origin story, the
 * name checks and the hand-over to the stage. A test selects story mode, enters the create view,
 * then either lets the story run or skips it to reach the name field, which is what OnNamePanel
 * prepares. Blank and emoji names are refused within the click itself, while a name that reaches
 * the word check gets its answer in a later frame, so those tests step the engine before
 * asserting. The driver installs process-wide instances, so it has to be disposed before the next
 * test builds its own.
 */
using System.Globalization;
using Valdrune.Conf;
using Valdrune.Engine;
using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Sim.Flow.Menu;

[Collection(EngineStatics.Name)]
public sealed class CreateManagerTests
{
    private const string Join = CreateManager.JoinPath;
    private const string Input = CreateManager.InputPath;

    /// <summary>A driver on the name panel of a story-mode creation, with the word filter knowing "坏".</summary>
    private static MenuDriver OnNamePanel(out WordControl words)
    {
        // The filter has to be in the canvas before the scene starts, so it goes in through the
        // extras; its single word is added once the driver stands. The skip click at the end is
        // what swaps the story panel for the name panel.
        var filter = new SceneObject("Words");
        words = filter.AddComponent<WordControl>();
        var d = new MenuDriver(extras: filter);
        words.AddWords(["坏"]);
        d.Control.SetMode(GameMode.Story);
        d.Control.ChangeView(GameView.Create, 0);
        d.Click(d.CreateView, CreateManager.SkipPath);
        return d;
    }

    [Fact]
    public void TheStoryIsTypedOneUnitAtATimeThenTheNamePanelFollows()
    {
        using var d = new MenuDriver();
        d.Control.SetMode(GameMode.Story);
        d.Control.ChangeView(GameView.Create, 0);
        var create = d.Create;
        // An empty description stands in for the placeholder, since this test only needs the
        // beginning of the line.
        var first = string.Format(CultureInfo.InvariantCulture, d.Conf.BornPlots[0], "");

        Assert.True(create.InfoPanel.ActiveSelf);
        Assert.False(create.NamePanel.ActiveSelf);
        // The first character is on show as soon as the view opens, before any further frame runs.
        Assert.Equal(first[..1], create.DescText.Content);
        d.StepSeconds(0.5);
        var shown = create.DescText.Content;
        // The range proves that typing is gradual without tying the test to an exact frame: half a
        // second must show several characters, but not a whole paragraph.
        Assert.InRange(shown.Length, 5, 12);
        Assert.StartsWith(shown, first, StringComparison.Ordinal);

        // Each line takes its characters' pauses and then the pause between lines.
        var conf = d.Conf;
        var level = create.BornData!.Conf.level;
        // The description is one of those listed for the origin's level, so the longest of them
        // bounds whatever was filled in; a level without descriptions adds nothing.
        var longest = conf.BornDescs.TryGetValue(level, out var descs) ? descs.Max(x => x.desc.Length) : 0;
        // This is an upper bound on the telling time. A line of 20 characters with a longest
        // description of 10 is given 30 character pauses plus one line pause, whether or not it
        // holds the placeholder, and the extra second below absorbs frame rounding.
        var seconds = conf.BornPlots.Sum(p => (p.Length + longest) * create.ShowSpeed + create.InterSpeed);
        d.StepSeconds(seconds + 1);

        Assert.False(create.IsTelling);
        Assert.False(create.InfoPanel.ActiveSelf);
        Assert.True(create.NamePanel.ActiveSelf);
        var last = conf.BornPlots[^1];
        // The last line is compared unformatted, so this also relies on the shipped last line
        // having no placeholder.
        Assert.Equal(last, create.DescText.Content);
    }

    [Fact]
    public void TheOriginDescriptionFillsThePlaceholder()
    {
        using var d = new MenuDriver();
        d.Control.SetMode(GameMode.Story);
        d.Control.ChangeView(GameView.Create, 0);
        var create = d.Create;
        // FindIndex gives -1 when no line holds the placeholder, so the assertion below stops the
        // test before that index is used.
        var index = d.Conf.BornPlots.ToList().FindIndex(p => p.Contains("{0}", StringComparison.Ordinal));
        Assert.True(index >= 0);

        var seen = new List<string>();
        // The text is sampled in each frame because a finished line stays only until the next one
        // starts. The limit of 3000 frames keeps a story that never ends from hanging the test.
        for (var i = 0; i < 3000 && create.IsTelling; i++)
        {
            seen.Add(create.DescText.Content);
            d.Step();
        }

        // Which description gets filled in is not known here, so the test builds the finished line
        // for each candidate of the origin's level and accepts a match with one of them.
        var descs = d.Conf.BornDescs[create.BornData!.Conf.level].Select(x => x.desc);
        var typed = descs.Select(desc => string.Format(CultureInfo.InvariantCulture, d.Conf.BornPlots[index], desc));
        Assert.Contains(seen, s => typed.Contains(s));
    }

    [Fact]
    public void SkipStopsTheStoryForGood()
    {
        using var d = new MenuDriver();
        d.Control.SetMode(GameMode.Story);
        d.Control.ChangeView(GameView.Create, 0);
        d.StepSeconds(0.3);

        d.Click(d.CreateView, CreateManager.SkipPath);
        var shown = d.Create.DescText.Content;
        // Five more seconds would type many more characters if the telling were still running, so
        // unchanged text proves it stopped and was not merely hidden.
        d.StepSeconds(5);

        Assert.Equal("ui_btn1", d.LastEffect);
        Assert.True(d.Create.NamePanel.ActiveSelf);
        Assert.False(d.Create.InfoPanel.ActiveSelf);
        Assert.False(d.Create.IsTelling);
        Assert.Equal(shown, d.Create.DescText.Content);
    }

    /// <summary>
    /// The last column is what remains in the input field. Blank names, including those made of
    /// ideographic or zero-width spaces, and the five-character name stay for editing; the emoji,
    /// the taken tribe name and the filtered word are cleared.
    /// </summary>
    [Theory]
    [InlineData("", ConfKeys.Show.CreateError1, "")]
    [InlineData("   ", ConfKeys.Show.CreateError1, "   ")]
    [InlineData("\u3000 ", ConfKeys.Show.CreateError1, "\u3000 ")]
    [InlineData("\u200B\u200B\u200B\u200B", ConfKeys.Show.CreateError1, "\u200B\u200B\u200B\u200B")]
    [InlineData("\u200D \uFEFF\u2060", ConfKeys.Show.CreateError1, "\u200D \uFEFF\u2060")]
    [InlineData("火\U0001F525", ConfKeys.Show.CreateError2, "")]
    [InlineData("五个字名字", ConfKeys.Show.CreateError3, "五个字名字")]
    [InlineData("河鹿", ConfKeys.Show.CreateError4, "")]
    [InlineData("坏石", ConfKeys.Show.CreateError5, "")]
    public void ANameThatFailsACheckSaysWhyAndStays(string name, string key, string left)
    {
        using var d = OnNamePanel(out _);
        Assert.False(d.Create.PromptText.Object.ActiveSelf);
        // Guards the CreateError4 row: it only means something while the shipped tables really
        // hold a tribe of this name.
        Assert.True(d.Conf.TribeItems.ContainsKey("河鹿"));

        d.Type(d.CreateView, Input, name);
        d.Click(d.CreateView, Join);
        // The filtered word is refused a frame or more after the click; the other rows do no harm
        // by waiting too.
        d.Step(2);

        Assert.True(d.Create.PromptText.Object.ActiveSelf);
        Assert.Equal(d.Conf.ShowInfos[key], d.Create.PromptText.Content);
        Assert.Equal(left, d.Create.NameInput.Text);
        Assert.Equal("CreateView", d.View);
        Assert.NotNull(d.Create.BornData);
    }

    [Fact]
    public void AnEmojiFailsBeforeTheLengthCheck()
    {
        using var d = OnNamePanel(out _);

        // Three emoji take six UTF-16 units, more than the five that already fail as too long, so
        // getting CreateError2 here shows which check comes first.
        d.Type(d.CreateView, Input, "\U0001F525\U0001F525\U0001F525");
        d.Click(d.CreateView, Join);

        Assert.Equal(d.Conf.ShowInfos[ConfKeys.Show.CreateError2], d.Create.PromptText.Content);
        Assert.Equal("", d.Create.NameInput.Text);
    }

    [Fact]
    public void AFourCharacterNameStartsTheGameWithIt()
    {
        using var d = OnNamePanel(out _);
        // Taken before joining, because the manager lets go of its BornData once the game starts;
        // the test needs the object to see that the name was written into it.
        var seed = d.Create.BornData!;

        d.Type(d.CreateView, Input, "石火之部");
        d.Click(d.CreateView, Join);
        // Right after the click the name is only being checked and the view has not changed; the
        // next frame brings the answer and the stage.
        Assert.True(d.Create.IsChecking);
        Assert.Equal("CreateView", d.View);
        d.Step();

        Assert.Equal("StageView", d.View);
        Assert.Equal("石火之部", seed.Name);
        Assert.Equal("石火之部", d.Stage.TribeInfo.Name.Value);
        Assert.Null(d.Create.BornData);
        Assert.True(d.Data.CheckGame());
    }

    [Fact]
    public void ASecondJoinWhileTheWordCheckIsOutIsIgnored()
    {
        using var d = OnNamePanel(out _);

        d.Type(d.CreateView, Input, "坏石");
        d.Click(d.CreateView, Join);
        // This acceptable name is typed while the check of the filtered one is pending. If the
        // second join counted, the stage would open; instead the first answer arrives, shows its
        // error and empties the field.
        d.Type(d.CreateView, Input, "好石");
        d.Click(d.CreateView, Join);
        d.Step(2);

        Assert.Equal("CreateView", d.View);
        Assert.Equal(d.Conf.ShowInfos[ConfKeys.Show.CreateError5], d.Create.PromptText.Content);
        Assert.Equal("", d.Create.NameInput.Text);

        // Joining works again after the refusal, so the pending state was released along with the
        // answer.
        d.Type(d.CreateView, Input, "好石");
        d.Click(d.CreateView, Join);
        d.Step();
        Assert.Equal("StageView", d.View);
    }

    [Fact]
    public void AnAnswerForAnAbandonedCreationIsDropped()
    {
        using var d = OnNamePanel(out _);
        var first = d.Create.BornData!;

        d.Type(d.CreateView, Input, "石部");
        d.Click(d.CreateView, Join);
        // Entering the view again replaces the BornData while the check of the first name is still
        // out. The late answer must neither name the old object nor start a game from the new one.
        d.Control.ChangeView(GameView.Create, 0);
        d.Step(2);

        Assert.Equal("CreateView", d.View);
        Assert.NotEqual("石部", first.Name);
        Assert.NotSame(first, d.Create.BornData);
        Assert.True(d.Create.InfoPanel.ActiveSelf);
    }

    [Fact]
    public void TheMessageLineStaysIntoTheNextCreation()
    {
        using var d = OnNamePanel(out _);
        // The field is empty, so the refusal comes from the blank check and shows without a step.
        d.Click(d.CreateView, Join);
        Assert.True(d.Create.PromptText.Object.ActiveSelf);

        d.Control.ChangeView(GameView.Create, 0);
        d.Click(d.CreateView, CreateManager.SkipPath);

        Assert.True(d.Create.PromptText.Object.ActiveSelf);
        Assert.Equal(d.Conf.ShowInfos[ConfKeys.Show.CreateError1], d.Create.PromptText.Content);
        Assert.Equal("", d.Create.NameInput.Text);
    }

    [Theory]
    [InlineData("纳粹", true)]
    [InlineData("王八蛋部", true)]
    [InlineData("河谷部", false)]
    public void OfflineTheShippedWordListRefusesAName(string name, bool refused)
    {
        var filter = new SceneObject("Words");
        var words = filter.AddComponent<WordControl>();
        using var d = new MenuDriver(extras: filter);
        // The shipped list is enciphered under the shipped key; this build has no word service.
        GameConfig.LoadText(File.ReadAllText(Path.Combine(d.Resources.Root, "Settings", "build.json")));
        // The settings must be loaded before the list is read, and after the driver is built,
        // because its constructor resets GameConfig and would discard them.
        words.Load();
        d.Control.SetMode(GameMode.Story);
        d.Control.ChangeView(GameView.Create, 0);
        d.Click(d.CreateView, CreateManager.SkipPath);

        d.Type(d.CreateView, Input, name);
        d.Click(d.CreateView, Join);
        d.Step(3);

        Assert.Equal(refused ? "CreateView" : "StageView", d.View);
        // Both parts must hold for a refusal, so a name stopped by a different check, with its own
        // message, fails the test.
        Assert.Equal(refused, d.Create.PromptText.Object.ActiveSelf && d.Create.PromptText.Content == d.Conf.ShowInfos[ConfKeys.Show.CreateError5]);
    }
}
