namespace Overtown.Platform;

/// <summary>Hands copies of the settings to a backend one save at a time. A backend that writes to a disk
/// saves on a worker thread, so a frame never waits for it; changes made meanwhile wait for the next save,
/// which then carries the latest values of all of them.</summary>
internal sealed class CoalescingSaver
{
    // Saves of every world in this process: the disk is shared even where worlds are not.
    private static readonly object everyone = new();
    private static int everyoneInFlight;

    private Task? running;
    private Exception? outcome;
    private bool ended;

    /// <summary>A save has been handed over and has not finished.</summary>
    public bool busy => running is { IsCompleted: false };

    /// <summary>Starts saving this copy; the backend's own choice whether it runs now or in the background.</summary>
    public void Begin(ISettingsBackend backend, KeyValuePair<string, SettingValue>[] copy, bool wait = false)
    {
        WaitIdle();
        if (wait || !backend.writesInBackground)
        {
            try
            {
                backend.Save(copy);
                End(null);
            }
            catch (Exception ex)
            {
                End(ex);
            }
            return;
        }
        lock (everyone)
        {
            everyoneInFlight++;
        }
        running = Task.Run(() =>
        {
            try
            {
                backend.Save(copy);
            }
            finally
            {
                lock (everyone)
                {
                    everyoneInFlight--;
                    Monitor.PulseAll(everyone);
                }
            }
        });
    }

    /// <summary>Blocks until no save of any world is in flight, so a store about to read a file never reads
    /// it from under a save an earlier world began.</summary>
    public static void WaitForAll()
    {
        lock (everyone)
        {
            while (everyoneInFlight > 0)
            {
                Monitor.Wait(everyone);
            }
        }
    }

    /// <summary>Blocks until the save in flight has ended: only for quitting and for switching backends.</summary>
    public void WaitIdle()
    {
        if (running is null)
        {
            return;
        }
        ((IAsyncResult)running).AsyncWaitHandle.WaitOne();
        Collect();
    }

    /// <summary>The outcome of a save that has ended since the last call: true with null for success or with
    /// the failure; false while nothing new has ended.</summary>
    public bool TryTakeOutcome(out Exception? failure)
    {
        Collect();
        failure = outcome;
        var any = ended;
        ended = false;
        outcome = null;
        return any;
    }

    private void Collect()
    {
        if (running is { IsCompleted: true } done)
        {
            running = null;
            End(done.Exception?.GetBaseException());
        }
    }

    private void End(Exception? failure)
    {
        ended = true;
        outcome = failure;
    }
}
