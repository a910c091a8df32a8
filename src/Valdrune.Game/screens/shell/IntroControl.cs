using Valdrune.Engine;

namespace Valdrune.Screens;

/// <summary>The loading screen: plays the intro, then loads the scene "main".</summary>
[RequiredChild("Video")]
public sealed class IntroControl : Component
{
    public string NextScene { get; set; } = "main";

    protected override void Start()
    {
        // The start menu's tables are loaded while the intro plays.
        if (NextScene == "main")
        {
            GameControl.PrepareConf(Host.Resources);
        }
        var player = Object.FindChild("Video")!.RequireComponent<VideoPlayer>();
        player.LoopPointReached += OnVideoEnd;
        if (!player.IsPlaying)
        {
            OnVideoEnd(player);
        }
    }

    private void OnVideoEnd(VideoPlayer player)
    {
        player.LoopPointReached -= OnVideoEnd;
        Host.Log.Info("Intro finished; loading scene " + NextScene + ".");
        // Switching scenes tears this one down, so it waits for the end of the frame's routines.
        Invoke(() => Host.LoadScene(NextScene), 0);
    }
}
