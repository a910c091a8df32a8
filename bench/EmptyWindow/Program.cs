using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Valdrune.Bench;

/// <summary>
/// The floor of the stack: an empty MonoGame window of the game's size that reports the time from
/// process start to its first frame drawn, in the same form as the game's --bench, then quits.
/// With --sprite its first frame also draws one rectangle through a sprite batch, as the game's
/// first frame does: bench/memory.sh shows what the graphics driver takes for that alone.
/// </summary>
public sealed class EmptyWindow : Game
{
    private readonly bool _sprite;
    private bool _drawn;

    public EmptyWindow(bool sprite)
    {
        _sprite = sprite;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960 };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 30);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        if (_sprite)
        {
            using var batch = new SpriteBatch(GraphicsDevice);
            using var white = new Texture2D(GraphicsDevice, 1, 1);
            white.SetData([Color.White]);
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            batch.Draw(white, new Rectangle(0, 0, 540, 960), Color.SaddleBrown);
            batch.End();
        }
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
        if (Environment.GetEnvironmentVariable("VALDRUNE_BENCH_SMAPS") is { Length: > 0 } smaps)
        {
            // Copied through a small buffer, so that the copy itself adds next to nothing.
            using var from = File.OpenRead("/proc/self/smaps");
            using var to = File.Create(smaps);
            from.CopyTo(to, 16 * 1024);
        }
        Exit();
    }

    public static void Main(string[] args)
    {
        using var game = new EmptyWindow(Array.IndexOf(args, "--sprite") >= 0);
        game.Run();
    }
}
