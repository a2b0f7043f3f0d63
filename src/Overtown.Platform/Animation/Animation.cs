/*
 * Plays named clips by moving each state's time and weight forward once per frame. AddClip fills
 * the list of states; Play, CrossFade and PlayQueued start them, and Advance, which the world's
 * AnimationSystem calls while the component is enabled, runs fades, ends finished clips and starts
 * the next queued one. A queued clip is a separate copy that sits in the states list from the
 * moment it is queued and is removed once it has finished. Lookups by name skip such copies.
 */
using System.Collections;

namespace Overtown.Platform;

/// <summary>The named-clip player: clips added by name and length, played, faded, queued and stopped.</summary>
public sealed class Animation : Behaviour, IEnumerable<AnimationState>
{
    public const string QueuedSuffix = " - Queued Clone";

    /// <summary>Mode for clips that have none of their own.</summary>
    public WrapMode wrapMode = WrapMode.Default;

    /// <summary>Plays <see cref="clip"/> when the component starts.</summary>
    public bool playAutomatically = true;

    /// <summary>The default clip, played by <see cref="Play()"/>; the first clip added unless set.</summary>
    public string? clip;

    /// <summary>
    /// Holds added clips and queued copies alike. A waiting copy is in both lists, so code that
    /// drops it from one must drop it from the other.
    /// </summary>
    private readonly List<AnimationState> states = new();
    private readonly List<AnimationState> queue = new();

    public AnimationState? this[string name] => Find(name);

    public int GetClipCount()
    {
        var n = 0;
        foreach (var s in states)
        {
            if (!s.isQueuedCopy)
            {
                n++;
            }
        }
        return n;
    }

    public bool isPlaying
    {
        get
        {
            foreach (var s in states)
            {
                if (s.enabled)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>The name of the first clip that plays, or null.</summary>
    public string? playingClip
    {
        // Goes by order in the list, not by weight: while an earlier clip fades out under a later
        // one, the earlier name is still returned.
        get
        {
            foreach (var s in states)
            {
                if (s.enabled)
                {
                    return s.name;
                }
            }
            return null;
        }
    }

    public AnimationState AddClip(string name, float length, WrapMode mode = WrapMode.Default)
    {
        // A duplicate name returns the state already there, and the new length and mode are
        // ignored.
        if (Find(name) is { } existing)
        {
            Log.Error($"Animation on \"{gameObject.name}\": a clip \"{name}\" already exists");
            return existing;
        }
        var s = new AnimationState(this, name ?? "", name ?? "", length, mode);
        states.Add(s);
        // Also fills the gap after RemoveClip has taken away the default clip.
        clip ??= s.name;
        return s;
    }

    public void RemoveClip(string name)
    {
        var s = Find(name);
        if (s is not null)
        {
            // Copies of the clip stay and can still play, since each carries its own clip name,
            // length and mode.
            states.Remove(s);
            if (clip == name)
            {
                clip = null;
            }
        }
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play() => clip is not null ? Play(clip) : Missing("(default clip)");

    /// <summary>Stops the others, queued clips included; a clip that already plays keeps its time.</summary>
    public bool Play(string name)
    {
        var s = Find(name);
        if (s is null)
        {
            return Missing(name);
        }
        // Also empties the queue, so nothing that waited follows this clip.
        StopOthers(s);
        if (!s.enabled)
        {
            s.Begin();
        }
        else
        {
            // The clip may be halfway through fading out; without this reset Advance would carry
            // the fade on and halt it.
            s.weight = 1f;
            s.fadeTarget = 1f;
            s.fadeRate = 0f;
        }
        return true;
    }

    /// <summary>Fades this clip in and the others out over <paramref name="fadeLength"/> seconds.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var s = Find(name);
        if (s is null)
        {
            Missing(name);
            return;
        }
        // A length of 0 has no usable rate, so the change is a hard cut, which unlike a fade also
        // drops the queue.
        if (fadeLength <= 0f)
        {
            Play(name);
            return;
        }
        // Weight per second: a fade of 0.5 s gives 2, so going from 0 to 1 takes the full half
        // second and starting from 0.5 takes half of that.
        var rate = 1f / fadeLength;
        foreach (var other in states)
        {
            if (other != s && other.enabled)
            {
                other.fadeTarget = 0f;
                other.fadeRate = rate;
            }
        }
        if (!s.enabled)
        {
            // Begin sets the weight to 1, so the zero has to follow it. A clip that already plays
            // keeps its time and rises from its present weight.
            s.Begin();
            s.weight = 0f;
        }
        s.fadeTarget = 1f;
        s.fadeRate = rate;
    }

    /// <summary>Plays a copy of the clip after everything queued or playing before it has finished (or now).</summary>
    public AnimationState? PlayQueued(string name, QueueMode mode = QueueMode.CompleteOthers)
    {
        var source = Find(name);
        if (source is null)
        {
            Missing(name);
            return null;
        }
        // The copy keeps the source's clipName, which is how Stop and IsPlaying match it by the
        // plain name. Speed and mode are taken now; later changes to the source do not reach it.
        var copy = new AnimationState(this, source.clipName + QueuedSuffix, source.clipName, source.length, source.wrapMode)
        {
            isQueuedCopy = true,
            speed = source.speed,
        };
        states.Add(copy);
        if (mode == QueueMode.PlayNow)
        {
            StopOthers(copy);
            copy.Begin();
        }
        else if (!isPlaying && queue.Count == 0)
        {
            copy.Begin();
        }
        else
        {
            queue.Add(copy);
        }
        return copy;
    }

    /// <summary>Stops everything and forgets the queue.</summary>
    public void Stop()
    {
        foreach (var s in states)
        {
            // Copies are halted before they are dropped, so a reference kept from PlayQueued reads
            // as not playing.
            s.Halt();
        }
        queue.Clear();
        states.RemoveAll(static s => s.isQueuedCopy);
    }

    public void Stop(string name)
    {
        foreach (var s in states)
        {
            // Halts the clip and its copies. One that is still waiting keeps its place in the
            // queue and plays in its turn.
            if (s.name == name || (s.isQueuedCopy && s.clipName == name))
            {
                s.Halt();
            }
        }
        RemoveFinishedCopies();
    }

    /// <summary>True while the clip, or a queued copy of it, plays.</summary>
    public bool IsPlaying(string name)
    {
        foreach (var s in states)
        {
            if (s.enabled && (s.name == name || (s.isQueuedCopy && s.clipName == name)))
            {
                return true;
            }
        }
        return false;
    }

    public void Rewind()
    {
        foreach (var s in states)
        {
            s.time = 0f;
        }
    }

    /// <summary>
    /// An unknown name does nothing and logs nothing, unlike Play.
    /// </summary>
    public void Rewind(string name) => Find(name)?.time = 0f;

    /// <summary>Every clip and queued copy. Clips queued or stopped while walking do not break the walk; copies
    /// added during it are not visited.</summary>
    public StateEnumerator GetEnumerator() => new(states);

    IEnumerator<AnimationState> IEnumerable<AnimationState>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct StateEnumerator : IEnumerator<AnimationState>
    {
        private readonly List<AnimationState> list;
        /// <summary>
        /// Taken once at the start, which keeps later additions out of the walk. MoveNext also
        /// checks the live count, so a list shortened by removals ends the walk instead of
        /// throwing.
        /// </summary>
        private readonly int end;
        private int index;

        internal StateEnumerator(List<AnimationState> list)
        {
            this.list = list;
            end = list.Count;
            index = -1;
        }

        public readonly AnimationState Current => list[index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            index++;
            return index < end && index < list.Count;
        }

        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }

    protected internal override void OnEnable() => world.animation.Register(this);

    /// <summary>
    /// Nothing is halted here: times and weights stand still and go on from the same point when the
    /// component is enabled again.
    /// </summary>
    protected internal override void OnDisable() => world.animation.Unregister(this);

    protected internal override void Start()
    {
        // A clip that other code started before Start ran is not cut off by the default one.
        if (playAutomatically && clip is not null && !isPlaying)
        {
            Play(clip);
        }
    }

    internal void Advance(float dt)
    {
        // Removal waits until the loop is over, because taking a copy out in the middle would
        // shift the next state past the index.
        var finished = false;
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.enabled)
            {
                continue;
            }
            if (s.fadeRate > 0f)
            {
                // With a 0.5 s fade the rate is 2; frames of 0.125 s move the weight by 0.25, so
                // it arrives in four frames.
                s.weight = Mathf.MoveTowards(s.weight, s.fadeTarget, s.fadeRate * dt);
                // The exact comparison relies on MoveTowards landing on the target itself, not
                // close to it.
                if (s.weight == s.fadeTarget)
                {
                    s.fadeRate = 0f;
                    if (s.fadeTarget == 0f)
                    {
                        s.Halt();
                        finished = true;
                        continue;
                    }
                }
            }
            s.time += dt * s.speed;
            switch (s.effectiveWrapMode)
            {
                case WrapMode.ClampForever:
                    // The clip holds its end and stays enabled, so like a looping clip it keeps
                    // the queue waiting until something stops it.
                    s.time = Mathf.Clamp(s.time, 0f, MathF.Max(s.length, 0f));
                    break;
                case WrapMode.Loop:
                case WrapMode.PingPong:
                    break;
                default:
                    // Ends at either edge. A clip of length 0 ends on its first frame, and so does
                    // one with speed -1 started at time 0; to run backwards its time must be set
                    // towards the end after starting.
                    if (s.time >= s.length || (s.speed < 0f && s.time <= 0f))
                    {
                        s.Halt();
                        finished = true;
                    }
                    break;
            }
        }
        if (finished)
        {
            RemoveFinishedCopies();
        }
        // Runs after every state has moved, so the next copy begins in the frame its predecessor
        // ends, from time 0.
        if (queue.Count > 0 && !isPlaying)
        {
            var next = queue[0];
            queue.RemoveAt(0);
            next.Begin();
        }
    }

    private void StopOthers(AnimationState keep)
    {
        foreach (var s in states)
        {
            if (s != keep)
            {
                s.Halt();
            }
        }
        queue.Clear();
        // Walks backwards so that RemoveAt does not shift entries still to be checked.
        for (var i = states.Count - 1; i >= 0; i--)
        {
            if (states[i].isQueuedCopy && states[i] != keep)
            {
                states.RemoveAt(i);
            }
        }
    }

    private void RemoveFinishedCopies()
    {
        for (var i = states.Count - 1; i >= 0; i--)
        {
            var s = states[i];
            // A waiting copy is disabled just like a finished one; only its place in the queue
            // tells them apart.
            if (s.isQueuedCopy && !s.enabled && !queue.Contains(s))
            {
                states.RemoveAt(i);
            }
        }
    }

    private AnimationState? Find(string? name)
    {
        foreach (var s in states)
        {
            if (!s.isQueuedCopy && s.name == name)
            {
                return s;
            }
        }
        return null;
    }

    private bool Missing(string? name)
    {
        // The key joins object name and clip name, so objects of the same name share one warning.
        if (world.animation.FirstWarning(null, 'c', gameObject.name + "/" + name))
        {
            Log.Warning($"Animation on \"{gameObject.name}\": no clip \"{name}\"");
        }
        return false;
    }
}
