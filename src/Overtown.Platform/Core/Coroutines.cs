/*
 * Drives iterator routines by hand: Start runs a routine at once up to its first wait, and Step
 * resumes those whose wait is over. Ready decides that from the value last yielded, and Advance
 * runs the routine and records the next wait. Ending a routine only sets its finished flag and
 * anyFinished; the list is cleaned at the end of Step, so indexes stay valid while routine code
 * starts or stops others.
 */
using System.Collections;

namespace Overtown.Platform;

/// <summary>Steps every running coroutine of one world once per frame, after Update.</summary>
internal sealed class Coroutines
{
    private readonly List<Coroutine> running = new();
    private readonly FrameClock clock;
    private bool anyFinished;

    internal Coroutines(World world) => clock = world.time;

    internal int Count => running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        // An inactive owner gets a handle that is already finished, so a routine that yields it
        // does not wait forever.
        if (!owner.gameObject.activeInHierarchy || owner.destroyed)
        {
            Log.Warning($"StartCoroutine: \"{owner.gameObject.name}\" is inactive, the routine does not run");
            c.finished = true;
            return c;
        }
        running.Add(c);
        Advance(c);
        return c;
    }

    internal void Stop(Coroutine? c)
    {
        if (c is not null && !c.finished)
        {
            c.finished = true;
            anyFinished = true;
        }
    }

    internal void StopAll(Behaviour owner)
    {
        for (var i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (c.owner == owner && !c.finished)
            {
                c.finished = true;
                anyFinished = true;
            }
        }
    }

    internal void Step()
    {
        // Routines started during this pass land past count; Start has already run their first
        // part.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            if (c.finished)
            {
                continue;
            }
            if (c.owner.destroyed || !c.owner.gameObject.activeInHierarchy)
            {
                c.finished = true;
                anyFinished = true;
                continue;
            }
            if (Ready(c))
            {
                Advance(c);
            }
        }
        if (anyFinished)
        {
            running.RemoveAll(static c => c.finished);
            anyFinished = false;
        }
    }

    private bool Ready(Coroutine c)
    {
        // A routine that yields null in Update of frame 10 is seen by Step in that same frame,
        // where 10 > 10 fails, and resumes in frame 11.
        switch (c.wait)
        {
            case null:
                return clock.frameCount > c.yieldFrame;
            case WaitForSeconds:
                return clock.frameCount > c.yieldFrame && clock.timeSum >= c.due;
            case WaitForSecondsRealtime:
                return clock.frameCount > c.yieldFrame && clock.unscaledSum >= c.due;
            case CustomYieldInstruction custom:
                return clock.frameCount > c.yieldFrame && !custom.keepWaiting;
            case AsyncOperation op:
                return op.isDone;
            case Coroutine other:
                // No frame check here: a routine waiting on one earlier in the list resumes in the
                // same pass in which that one ends.
                return other.finished;
            default:
                return clock.frameCount > c.yieldFrame;
        }
    }

    private void Advance(Coroutine c)
    {
        while (c.stack.Count > 0)
        {
            var top = c.stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                Lifecycle.Report(c.owner, "coroutine", ex);
                Finish(c);
                return;
            }
            if (c.finished)
            {
                // The routine stopped itself (or its object went away) while running.
                return;
            }
            if (!more)
            {
                c.stack.RemoveAt(c.stack.Count - 1);
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                // The nested routine starts in this same call, and when it ends the one below it
                // goes on without losing a frame.
                c.stack.Add(nested);
                continue;
            }
            c.wait = y;
            c.yieldFrame = clock.frameCount;
            // Deadlines count from the yield: 0.5 seconds yielded at timeSum 12 is due at 12.5.
            c.due = y switch
            {
                WaitForSeconds w => clock.timeSum + w.seconds,
                WaitForSecondsRealtime r => clock.unscaledSum + r.seconds,
                _ => 0d,
            };
            return;
        }
        Finish(c);
    }

    private void Finish(Coroutine c)
    {
        c.finished = true;
        anyFinished = true;
    }
}
