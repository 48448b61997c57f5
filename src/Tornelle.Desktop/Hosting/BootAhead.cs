using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Tornelle.Engine;
using Tornelle.Game.Screens;

namespace Tornelle.Desktop;

/// <summary>
/// The game's first frames, stepped on a thread of their own while the window opens: the game
/// is composed and its boot runs on to the first screen, so the window's first drawn frame
/// already shows that screen. These frames draw nothing and read no input; they stop at the
/// first screen or as soon as the window is open, whichever comes first, and the world goes on
/// on the window's thread from where they left it.
/// </summary>
public sealed class BootAhead
{
    private readonly World world;
    private readonly Action start;
    private readonly Func<bool> booting;
    private readonly Action<float> step;
    private readonly Thread thread;
    private volatile bool windowOpen;
    private ExceptionDispatchInfo? fault;

    /// <summary>
    /// Still on the way to the game's first screen: the boot screen is up, or a screen it asked
    /// for is still being loaded.
    /// </summary>
    public static bool OnTheWay(World world) => world.Scenes.IsLoaded(SceneNames.Boot) || world.Scenes.isBusy;

    /// <summary>The frames stepped ahead of the window.</summary>
    public int frames { get; private set; }

    private BootAhead(World world, Action start, Func<bool> booting, Action<float> step)
    {
        this.world = world;
        this.start = start;
        this.booting = booting;
        this.step = step;
        // A thread of its own rather than the pool's: the world it made current ends with it.
        thread = new Thread(Run) { IsBackground = true, Name = "boot ahead" };
    }

    /// <param name="start">Composes the game in the world (on the boot's thread).</param>
    /// <param name="booting">Whether the boot is still on its way to the first screen.</param>
    /// <param name="step">One frame of the given seconds.</param>
    public static BootAhead Start(World world, Action start, Func<bool> booting, Action<float> step)
    {
        var ahead = new BootAhead(world, start, booting, step);
        ahead.thread.Start();
        return ahead;
    }

    private void Run()
    {
        try
        {
            world.MakeCurrent();
            start();
            var clock = Stopwatch.StartNew();
            double last = 0;
            while (!windowOpen && booting())
            {
                double now = clock.Elapsed.TotalSeconds;
                step((float)(now - last));
                last = now;
                frames++;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException) { fault = ExceptionDispatchInfo.Capture(e); }
    }

    /// <summary>
    /// The window is open: waits for the frame under way, then hands the world to the calling
    /// thread. A fault of the boot's thread is thrown here.
    /// </summary>
    public void Join()
    {
        windowOpen = true;
        thread.Join();
        world.MakeCurrent();
        fault?.Throw();
    }
}
