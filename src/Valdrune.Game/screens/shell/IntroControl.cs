using System.Collections;
using Valdrune.Engine;

namespace Valdrune.Screens;

/// <summary>The loading screen: plays the intro, then loads the scene "main".</summary>
[RequiredChild("Video")]
public sealed class IntroControl : Component
{
    /// <summary>
    /// Seconds into the intro when the next scene starts being made ready on worker threads: after the
    /// first frames, so that it does not share their time.
    /// </summary>
    private const float PrepareAt = 0.2f;

    public string NextScene { get; set; } = "main";

    protected override void Start()
    {
        // The start menu's tables are loaded while the intro plays, from its second frame on: the
        // first frame shows none of them, and the window should not wait on or hold them yet.
        if (NextScene == "main")
        {
            StartRoutine(PrepareConfAfterFirstFrame());
        }
        Invoke(PrepareNext, PrepareAt);
        var player = Object.FindChild("Video")!.RequireComponent<VideoPlayer>();
        player.LoopPointReached += OnVideoEnd;
        if (!player.IsPlaying)
        {
            OnVideoEnd(player);
        }
    }

    private IEnumerator PrepareConfAfterFirstFrame()
    {
        // Resumed first in the first frame's update, then in the second frame's, after the first was drawn.
        yield return null;
        yield return null;
        GameControl.PrepareConf(Host.Resources);
    }

    /// <summary>
    /// The next scene's tree is built on a worker, for the switch to take when the intro ends, and what
    /// the runtime sets up at a first use is set up on another.
    /// </summary>
    private void PrepareNext()
    {
        Host.PrepareScene(NextScene);
        _ = FirstUse.Prepare();
    }

    private void OnVideoEnd(VideoPlayer player)
    {
        player.LoopPointReached -= OnVideoEnd;
        Host.Log.Info("Intro finished; loading scene " + NextScene + ".");
        // Switching scenes tears this one down, so it waits for the end of the frame's routines.
        Invoke(() => Host.LoadScene(NextScene), 0);
    }
}
