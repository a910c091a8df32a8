using Valdrune.Game.Tests.Foundation.Tools;

namespace Valdrune.Game.Tests.Screens.Sound;

[Collection(EngineStatics.Name)]
public sealed class SoundControlTests
{
    /// <summary>
    /// With nothing stored, both switches start as on and are written as 1.
    /// </summary>
    [Fact]
    public void AFirstStartSwitchesBothOnAndStoresThem()
    {
        using var stage = new SoundStage();
        Assert.True(stage.Sound.CanEffct);
        Assert.True(stage.Sound.CanMusic);
        // The default of -1 tells a key that was never written from a stored 0 or 1.
        Assert.Equal(1, stage.Host.Preferences.GetInt(SoundControl.EffctKey, -1));
        Assert.Equal(1, stage.Host.Preferences.GetInt(SoundControl.MusicKey, -1));
        Assert.Same(stage.Sound, SoundControl.Instance);
        // Nothing plays until the controller asks for the music.
        Assert.Empty(stage.Played);
        Assert.Equal(PlayType.None, stage.Sound.PlayType);
    }

    /// <summary>
    /// Only a stored 1 counts as on, so 7 reads as off. That it is still 7 afterwards shows that
    /// reading does not write the value back.
    /// </summary>
    [Fact]
    public void StoredSwitchesAreReadAndNotWrittenAgain()
    {
        using var stage = new SoundStage(p =>
        {
            p.SetInt(SoundControl.EffctKey, 0);
            p.SetInt(SoundControl.MusicKey, 7);
        });
        Assert.False(stage.Sound.CanEffct);
        Assert.False(stage.Sound.CanMusic);
        Assert.Equal(7, stage.Host.Preferences.GetInt(SoundControl.MusicKey));
    }

    /// <summary>
    /// The two keys are treated apart. For (7, null) the effect key stays 7 and reads as off, while
    /// the missing music key is stored as 1 and reads as on.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(null, 0)]
    [InlineData(7, null)]
    public void AMissingSwitchIsStoredOnAndOneAlreadyStoredIsKept(int? effct, int? music)
    {
        using var stage = new SoundStage(p =>
        {
            // Null leaves the key out of the preferences altogether, which differs from storing 0.
            if (effct is { } e)
            {
                p.SetInt(SoundControl.EffctKey, e);
            }
            if (music is { } m)
            {
                p.SetInt(SoundControl.MusicKey, m);
            }
        });
        var prefs = stage.Host.Preferences;
        Assert.Equal((effct ?? 1, music ?? 1), (prefs.GetInt(SoundControl.EffctKey, -1), prefs.GetInt(SoundControl.MusicKey, -1)));
        // The pattern "null or 1" is the whole rule for on: missing, or exactly 1.
        Assert.Equal((effct is null or 1, music is null or 1), (stage.Sound.CanEffct, stage.Sound.CanMusic));
    }

    /// <summary>
    /// Music that is switched off is still started, at volume 0, so the index and mode are set as
    /// usual.
    /// </summary>
    [Fact]
    public void SilentMusicStillSelectsTheFirstTrackButTheFramesNeverRestartIt()
    {
        using var stage = new SoundStage(p => p.SetInt(SoundControl.MusicKey, 0));
        stage.Sound.OrderMusic();
        Assert.Equal(["music_1@0"], stage.Played);
        Assert.Equal(0, stage.Sound.MusicIndex);
        Assert.Equal(PlayType.Order, stage.Sound.PlayType);

        // Long past the end of the track: a source at volume 0 is left alone.
        stage.Host.StepSeconds(stage.Sound.MusicAudio.Clip!.Length + 2);
        Assert.Equal(["music_1@0"], stage.Played);
    }

    /// <summary>
    /// Switching back on does not resume the stopped track: the order moves on from music_1 to
    /// music_2.
    /// </summary>
    [Fact]
    public void SwitchingTheMusicOffAndOnPlaysTheNextTrack()
    {
        using var stage = new SoundStage();
        stage.Sound.OrderMusic();
        Assert.Equal("music_1", stage.Track);

        // The stored value goes from the 1 of the first start to 0 with this call.
        stage.Sound.SetMusic(false, true);
        Assert.Null(stage.Track);
        Assert.Equal(0, stage.Host.Preferences.GetInt(SoundControl.MusicKey, -1));
        // Frames that pass while the switch is off must not start a track.
        stage.Step(3);
        Assert.Null(stage.Track);

        stage.Sound.SetMusic(true, true);
        Assert.Equal("music_2", stage.Track);
        Assert.Equal(1, stage.Host.Preferences.GetInt(SoundControl.MusicKey, -1));
    }

    /// <summary>
    /// An effect and the music do not sound together: the effect stops the track at once, and the
    /// order goes on afterwards without returning to music_1.
    /// </summary>
    [Fact]
    public void AnEffectStopsTheMusicAndTheNextTrackFollowsTheFrameAfterItEnds()
    {
        using var stage = new SoundStage();
        stage.Sound.OrderMusic();
        stage.Sound.PlayEffect("ui_btn2");
        Assert.Null(stage.Track);
        Assert.Equal("ui_btn2", stage.Sound.EffctAudio.Clip!.Name);

        // The frame that finds the effect ended only clears the mark ...
        stage.UntilEffectEnds();
        Assert.Null(stage.Track);
        // ... and the frame after it starts the next track.
        stage.Step();
        Assert.Equal("music_2", stage.Track);
        Assert.Equal(["music_1", "ui_btn2", "music_2"], stage.Played);
    }

    /// <summary>
    /// No clip starts, yet the music stops and the mark is set as for a real effect. One frame
    /// clears it and the next starts music_2.
    /// </summary>
    [Fact]
    public void AnUnknownEffectStillHoldsTheMusicBackForTwoFrames()
    {
        using var stage = new SoundStage();
        stage.Sound.OrderMusic();
        stage.Sound.PlayEffect("no_such_clip");
        Assert.Null(stage.Track);
        stage.Step();
        Assert.Null(stage.Track);
        stage.Step();
        Assert.Equal("music_2", stage.Track);
    }

    /// <summary>
    /// The silent effect still lasts its full length on the timed device, so the music waits as
    /// long as for an audible one.
    /// </summary>
    [Fact]
    public void WithEffectsOffAnEffectPlaysSilentAndTheMusicResumesAfterIt()
    {
        using var stage = new SoundStage(p => p.SetInt(SoundControl.EffctKey, 0));
        stage.Sound.OrderMusic();
        stage.Sound.PlayEffect("ui_work");
        Assert.Contains("ui_work@0", stage.Played);
        Assert.Null(stage.Track);
        stage.UntilEffectEnds();
        stage.Step(2);
        Assert.Equal("music_2", stage.Track);
    }

    /// <summary>
    /// With one track, the next in order is the same one again.
    /// </summary>
    [Fact]
    public void ASingleTrackInOrderPlaysAgainAfterAnEffectAndAfterItEnds()
    {
        using var stage = new SoundStage(music: ["music_1"]);
        stage.Sound.OrderMusic();
        stage.Sound.PlayEffect("ui_btn1");
        stage.UntilEffectEnds();
        stage.Step(2);
        Assert.Equal("music_1", stage.Track);

        stage.Host.StepSeconds(stage.Sound.MusicAudio.Clip!.Length);
        stage.Step(2);
        Assert.Equal("music_1", stage.Track);
        // Track reads music_1 whether it was restarted or simply went on, so the list of starts is
        // what proves both replays.
        Assert.Equal(["music_1", "ui_btn1", "music_1", "music_1"], stage.Played);
    }

    /// <summary>
    /// Three tracks and four calls: the index runs 0, 1, 2 and then returns to 0.
    /// </summary>
    [Fact]
    public void TheOrderWrapsAfterTheLastTrack()
    {
        using var stage = new SoundStage();
        var tracks = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            stage.Sound.OrderMusic();
            tracks.Add(stage.Sound.MusicIndex);
        }
        Assert.Equal([0, 1, 2, 0], tracks);
    }

    [Fact]
    public void RepeatAndRandomChooseTheirTracks()
    {
        using var stage = new SoundStage();
        stage.Sound.RepeatMusic();
        Assert.Equal((0, PlayType.Repeat), (stage.Sound.MusicIndex, stage.Sound.PlayType));
        // Without a name, PlayMusic in repeat mode starts the same track from the beginning, which
        // adds a second entry.
        stage.Sound.PlayMusic();
        Assert.Equal(["music_1", "music_1"], stage.Played);

        stage.Sound.RandomMusic();
        Assert.Equal(PlayType.Random, stage.Sound.PlayType);
        // Any of the three tracks is a valid choice, the one just played included, so only the
        // range is checked.
        Assert.InRange(stage.Sound.MusicIndex, 0, 2);
    }

    /// <summary>
    /// An empty list must be harmless for every way of starting music. The mode stays None and the
    /// index stays -1, so later frames have nothing to start.
    /// </summary>
    [Fact]
    public void AnEmptyMusicListNeverPlaysAndKeepsNoMode()
    {
        using var stage = new SoundStage(music: []);
        stage.Sound.OrderMusic();
        stage.Sound.RepeatMusic();
        stage.Sound.RandomMusic();
        stage.Sound.SetMusic(true, false);
        stage.Step(3);
        Assert.Empty(stage.Played);
        Assert.Equal((PlayType.None, -1), (stage.Sound.PlayType, stage.Sound.MusicIndex));
    }

    /// <summary>
    /// The index stays 0 although music_3 stands at 2, so a named track does not move the place in
    /// the order.
    /// </summary>
    [Fact]
    public void NamingATrackPlaysItWithoutChangingTheMode()
    {
        using var stage = new SoundStage();
        stage.Sound.OrderMusic();
        stage.Sound.PlayMusic("music_3");
        Assert.Equal("music_3", stage.Track);
        Assert.Equal((PlayType.Order, 0), (stage.Sound.PlayType, stage.Sound.MusicIndex));
        // An unknown track name leaves the running music alone, unlike an unknown effect, which
        // stops it.
        stage.Sound.PlayMusic("no_such_track");
        Assert.Equal("music_3", stage.Track);
    }
}
