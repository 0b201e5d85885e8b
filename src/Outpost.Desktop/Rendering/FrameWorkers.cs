using System.Runtime.ExceptionServices;

namespace Outpost.Desktop.Rendering;

/// <summary>A few threads of its own that run one job in parts alongside the caller, which runs part 0 and waits for the rest.</summary>
/// <remarks>PERF: between frames the software GL's raster threads are idle, so work the frame prepares on the main thread can be
/// shared out. Nothing is allocated per run (no tasks, no closures), and a job may read the scene but must change none of the engine's state: it runs on
/// threads where no engine is current.</remarks>
internal sealed class FrameWorkers : IDisposable
{
    private readonly Thread[] _threads;
    private readonly SemaphoreSlim[] _start;
    private readonly ManualResetEventSlim _done = new(false);
    private Action<int>? _job;
    private int _pending;
    private volatile bool _stopping;
    private ExceptionDispatchInfo? _failure;

    /// <summary>Parts a job is run in: the caller's and one per thread.</summary>
    public int Parts => _threads.Length + 1;

    public FrameWorkers(int threads)
    {
        _threads = new Thread[Math.Max(0, threads)];
        _start = new SemaphoreSlim[_threads.Length];
        for (int i = 0; i < _threads.Length; i++)
        {
            _start[i] = new SemaphoreSlim(0);
            int part = i + 1;
            _threads[i] = new Thread(() => Loop(part)) { IsBackground = true, Name = "frame worker " + part };
            _threads[i].Start();
        }
        // the event makes its lock object at the first wait that blocks: make it now, not in a measured frame
        _done.Wait(1);
    }

    /// <summary>Runs <paramref name="job"/> once for each part from 0 to <see cref="Parts"/> - 1 and returns when all are done.</summary>
    public void Run(Action<int> job)
    {
        if (_threads.Length == 0)
        {
            job(0);
            return;
        }
        _job = job;
        _failure = null;
        _done.Reset();
        Volatile.Write(ref _pending, _threads.Length);
        for (int i = 0; i < _start.Length; i++) _start[i].Release();
        try
        {
            job(0);
        }
        finally
        {
            _done.Wait();
            _job = null;
        }
        _failure?.Throw();
    }

    private void Loop(int part)
    {
        var start = _start[part - 1];
        while (true)
        {
            start.Wait();
            if (_stopping) return;
            try
            {
                _job!(part);
            }
            catch (Exception e)
            {
                _failure ??= ExceptionDispatchInfo.Capture(e);
            }
            if (Interlocked.Decrement(ref _pending) == 0) _done.Set();
        }
    }

    public void Dispose()
    {
        _stopping = true;
        foreach (var s in _start) s.Release();
        foreach (var t in _threads) t.Join();
        foreach (var s in _start) s.Dispose();
        _done.Dispose();
    }
}
