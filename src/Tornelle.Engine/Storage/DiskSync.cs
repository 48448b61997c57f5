using System.Diagnostics;

namespace Tornelle.Engine;

/// <summary>
/// Makes a world's quick writes (see <see cref="AtomicFile"/>) durable: when the application
/// pauses or loses focus and when it quits (then and there), and during play once the oldest
/// of them has waited <see cref="interval"/> (on a worker, so the frame does not wait for a
/// busy disk), so a power cut loses at most those seconds.
/// </summary>
public sealed class DiskSync : IWorldSystem
{
    public static readonly TimeSpan DefaultInterval = TimeSpan.FromSeconds(5);

    /// <summary>How long a quick write may wait for the disk during play.</summary>
    public TimeSpan interval = DefaultInterval;

    // The files quick writes replaced and not yet flushed, and when the oldest was written.
    // Both are made with room for the game's few files, so the first save grows neither.
    private readonly HashSet<string> waiting = new(8, StringComparer.Ordinal);
    private long oldest;
    // The files a sync is flushing (on the worker during play), kept from one sync to the next.
    private readonly List<string> syncing = new(8);
    // True while a sync runs on the worker (changed and awaited under its lock).
    private volatile bool busy;
    private readonly object idleGate = new();
    private Exception? workerFault;

    public DiskSync() => Flusher.EnsureStarted();

    public void Attach(World world) { }

    public void Tick(FramePhase phase)
    {
        if (phase != FramePhase.Late) return;
        // Read every frame: one word, no lock (zero while nothing waits).
        long since = Volatile.Read(ref oldest);
        if (since == 0 || Stopwatch.GetElapsedTime(since) < interval || busy) return;
        if (!TakeWaiting()) return;
        busy = true;
        Flusher.Hand(this);
    }

    /// <summary>
    /// The one thread that flushes every world's quick writes during play, started with the first
    /// world: handing it a sync makes nothing new, so a frame that starts one makes no garbage.
    /// </summary>
    private static class Flusher
    {
        private static readonly Queue<DiskSync> queue = new(16);
        private static Thread? thread;

        public static void EnsureStarted()
        {
            lock (queue)
            {
                if (thread != null) return;
                thread = new Thread(Run) { IsBackground = true, Name = "disk flush" };
                thread.Start();
            }
        }

        public static void Hand(DiskSync sync)
        {
            lock (queue)
            {
                queue.Enqueue(sync);
                Monitor.Pulse(queue);
            }
        }

        private static void Run()
        {
            while (true)
            {
                DiskSync sync;
                lock (queue)
                {
                    while (queue.Count == 0) Monitor.Wait(queue);
                    sync = queue.Dequeue();
                }
                sync.FlushOnWorker();
            }
        }
    }

    private void FlushOnWorker()
    {
        // A fault is kept for the next sync on the game's thread to raise.
        try { FlushTaken(); }
        catch (Exception e) { workerFault = e; }
        finally
        {
            lock (idleGate)
            {
                busy = false;
                Monitor.PulseAll(idleGate);
            }
        }
    }

    private void WaitIdle()
    {
        lock (idleGate)
            while (busy) Monitor.Wait(idleGate);
    }

    public void OnApplicationPause(bool paused) { if (paused) SyncPending(); }
    public void OnQuit() => SyncPending();

    /// <summary>A quick write replaced the file (a full path): it is flushed with the next sync.</summary>
    internal void Add(string fullPath)
    {
        lock (waiting)
        {
            if (waiting.Count == 0) Volatile.Write(ref oldest, Stopwatch.GetTimestamp());
            waiting.Add(fullPath);
        }
    }

    /// <summary>True while the file waits for a sync to start (not yet handed to one).</summary>
    internal bool IsQueued(string path)
    {
        var full = Path.GetFullPath(path);
        lock (waiting) return waiting.Contains(full);
    }

    /// <summary>True while a quick write of the file has not been flushed to disk.</summary>
    public bool IsWaiting(string path)
    {
        var full = Path.GetFullPath(path);
        lock (waiting)
            if (waiting.Contains(full)) return true;
        if (!busy) return false;
        lock (syncing) return syncing.Contains(full);
    }

    /// <summary>
    /// Flushes every file quick writes replaced to disk now, after a sync under way (its current
    /// text: a later write of the same file covers the earlier one). A file gone since is skipped.
    /// </summary>
    public void SyncPending()
    {
        WaitIdle();
        if (workerFault is Exception fault)
        {
            workerFault = null;
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(fault);
        }
        if (TakeWaiting()) FlushTaken();
    }

    private bool TakeWaiting()
    {
        lock (waiting)
        {
            if (waiting.Count == 0) return false;
            lock (syncing)
            {
                syncing.Clear();
                foreach (var path in waiting) syncing.Add(path);
            }
            waiting.Clear();
            Volatile.Write(ref oldest, 0);
            return true;
        }
    }

    private void FlushTaken()
    {
        lock (syncing)
        {
            foreach (var path in syncing) AtomicFile.Sync(path);
            syncing.Clear();
        }
    }
}
