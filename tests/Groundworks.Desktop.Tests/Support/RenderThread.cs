using System.Collections.Concurrent;
using Raylib_cs;

namespace Groundworks.Desktop.Tests.Support;

/// <summary>
/// A window of this test process under the test X server, owned by one thread (a GL context
/// belongs to the thread that made it); tests hand it work and wait for the answer.
/// </summary>
public sealed class RenderThread : IDisposable
{
    public const int Width = 320;
    public const int Height = 180;

    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;

    public RenderThread()
    {
        XServer.UseInThisProcess();
        var ready = new TaskCompletionSource();
        _thread = new Thread(() =>
        {
            try
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                Raylib.InitWindow(Width, Height, "Groundworks render test");
                if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the test window did not open");
                ready.SetResult();
            }
            catch (Exception e)
            {
                ready.SetException(e);
                return;
            }
            foreach (var work in _work.GetConsumingEnumerable()) work();
            Raylib.CloseWindow();
        }) { IsBackground = true, Name = "render test" };
        _thread.Start();
        ready.Task.GetAwaiter().GetResult();
    }

    public T Run<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>();
        _work.Add(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        _work.CompleteAdding();
        _thread.Join(5000);
    }
}

[CollectionDefinition(Name)]
public sealed class RenderCollection : ICollectionFixture<RenderThread>
{
    public const string Name = "render window";
}
