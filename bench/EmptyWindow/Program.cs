using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Valdrune.Bench;

/// <summary>
/// The floor of the stack: an empty MonoGame window of the game's size that reports the time from
/// process start to its first frame drawn, in the same form as the game's --bench, then quits.
/// </summary>
public sealed class EmptyWindow : Game
{
    private bool _drawn;

    public EmptyWindow()
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960 };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 30);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_drawn)
        {
            return;
        }
        _drawn = true;
        using var self = Process.GetCurrentProcess();
        var ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first-frame-ms={ms:F0} working-set-mb={self.WorkingSet64 / (1024.0 * 1024.0):F1}"));
        Exit();
    }

    public static void Main()
    {
        using var game = new EmptyWindow();
        game.Run();
    }
}
