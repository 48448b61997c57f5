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
    private readonly HashSet<string> waiting = new(StringComparer.Ordinal);
    private long oldest;
    // The files a sync is flushing (on the worker during play), kept from one sync to the next.
    private readonly List<string> syncing = new();
    // True while a sync runs on the worker (changed and awaited under the job's lock). The
    // worker's job is one object for the world's life: handing a sync over makes nothing new.
    private volatile bool busy;
    private readonly WorkerFlush job;
    private Exception? workerFault;

    public DiskSync() => job = new WorkerFlush(this);

    public void Attach(World world) { }

    public void Tick(FramePhase phase)
    {
        if (phase != FramePhase.Late) return;
        // Read every frame: one word, no lock (zero while nothing waits).
        long since = Volatile.Read(ref oldest);
        if (since == 0 || Stopwatch.GetElapsedTime(since) < interval || busy) return;
        if (!TakeWaiting()) return;
        busy = true;
        ThreadPool.UnsafeQueueUserWorkItem(job, preferLocal: false);
    }

    private sealed class WorkerFlush : IThreadPoolWorkItem
    {
        private readonly DiskSync owner;
        public WorkerFlush(DiskSync owner) => this.owner = owner;

        public void Execute()
        {
            // A fault is kept for the next sync on the game's thread to raise, as a task would.
            try { owner.FlushTaken(); }
            catch (Exception e) { owner.workerFault = e; }
            finally
            {
                lock (this)
                {
                    owner.busy = false;
                    Monitor.PulseAll(this);
                }
            }
        }

        public void WaitIdle()
        {
            lock (this)
                while (owner.busy) Monitor.Wait(this);
        }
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
        job.WaitIdle();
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
