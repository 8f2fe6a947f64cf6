/*
 * Steps iterator-based sequences. Start runs a routine at once up to its first yield, Advance
 * turns the yielded value into wait fields on the Sequence, and RunDue resumes those whose waits
 * have all passed. Finished sequences stay in _running until RemoveFinished, so the list can only
 * grow while RunDue walks it by index. _byOwner groups sequences for StopAll, and its emptied
 * lists are reused through _spareLists.
 */
using System.Collections;

namespace Curbside.Engine;

/// <summary>Resumes timed sequences whose wait is over, in the order they were started.</summary>
public sealed class SequenceRunner
{
    private readonly GameRuntime _runtime;
    private readonly List<Sequence> _running = [];
    private readonly Dictionary<Behaviour, List<Sequence>> _byOwner = [];
    private readonly Stack<List<Sequence>> _spareLists = new();

    internal SequenceRunner(GameRuntime runtime) => _runtime = runtime;

    /// <summary>
    /// Can include sequences that have finished but not yet been swept out by RemoveFinished.
    /// </summary>
    public int RunningCount => _running.Count;

    /// <summary>How many running sequences come from the iterator method named <paramref name="routine"/>, for checks and tools.</summary>
    public int CountRunning(string routine)
    {
        var n = 0;
        foreach (var seq in _running)
        {
            // An iterator method's state machine is named "<Method>d__N".
            var name = seq.Routine.GetType().Name;
            // For "Fade" the type name "<Fade>d__3" has '>' at index 5, right after the name;
            // "Fad" fails because index 4 holds 'e'.
            if (seq.IsRunning && name.Length > routine.Length + 1 && name[0] == '<' && name[routine.Length + 1] == '>'
                && name.AsSpan(1, routine.Length).SequenceEqual(routine))
            {
                n++;
            }
        }
        return n;
    }

    internal Sequence Start(Behaviour owner, IEnumerator routine)
    {
        var seq = new Sequence(owner, routine);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            _runtime.Log.Write($"Timed sequence not started: '{owner.name}' is inactive ({owner.GetType().Name})");
            seq.Finish();
            return seq;
        }
        // Registered before the first step, so that step can already be stopped through StopAll,
        // and a nested sequence it starts lands behind it in the list.
        _running.Add(seq);
        if (!_byOwner.TryGetValue(owner, out var list))
        {
            list = _spareLists.Count > 0 ? _spareLists.Pop() : [];
            _byOwner[owner] = list;
        }
        list.Add(seq);
        Advance(seq);
        return seq;
    }

    internal void StopAll(Behaviour owner)
    {
        if (!_byOwner.TryGetValue(owner, out var list))
        {
            return;
        }
        foreach (var seq in list)
        {
            seq.Finish();
        }
        // The empty list stays in _byOwner; RemoveFinished recycles it on meeting one of these
        // finished sequences.
        list.Clear();
    }

    /// <summary>Resumes due sequences. Those started during this frame wait for the next.</summary>
    internal void RunDue()
    {
        // The count is fixed up front, so sequences added by a resumed routine are not visited in
        // this pass.
        var count = _running.Count;
        var frame = _runtime.Time.FrameCount;
        var game = _runtime.Time.TimeAsDouble + TimeState.DueTolerance;
        var real = _runtime.Time.RealtimeSinceStartup + TimeState.DueTolerance;
        for (var i = 0; i < count; i++)
        {
            var seq = _running[i];
            // All the limits must have passed; the time limits a wait does not use stay at
            // negative infinity and never block.
            if (!seq.IsRunning || seq.ResumeFrame > frame || seq.ResumeGameTime > game || seq.ResumeRealTime > real)
            {
                continue;
            }
            if (seq.WaitingOn is { IsDone: false })
            {
                continue;
            }
            Advance(seq);
        }
        RemoveFinished();
    }

    private void Advance(Sequence seq)
    {
        bool more;
        try
        {
            more = seq.Routine.MoveNext();
        }
        catch (Exception e)
        {
            _runtime.Log.Exception(e, seq.Owner);
            more = false;
        }
        // The routine may have been stopped during its own step, so no new wait is set up.
        if (!seq.IsRunning)
        {
            return;
        }
        if (!more)
        {
            seq.Finish();
            return;
        }
        var time = _runtime.Time;
        // This alone applies to null or a value the switch does not know. Yielding
        // WaitSeconds(0.5) in frame 10 at game time 2.0 sets frame 11 and time 2.5, and both must
        // be reached.
        seq.ResumeFrame = time.FrameCount + 1;
        seq.ResumeGameTime = double.NegativeInfinity;
        seq.ResumeRealTime = double.NegativeInfinity;
        seq.WaitingOn = null;
        switch (seq.Routine.Current)
        {
            case WaitSeconds w:
                seq.ResumeGameTime = time.TimeAsDouble + w.Seconds;
                break;
            case WaitRealSeconds w:
                seq.ResumeRealTime = time.RealtimeSinceStartup + w.Seconds;
                break;
            case IEnumerator nested:
                // The nested sequence sits later in _running, so when it ends during RunDue its
                // parent has already been passed over and resumes in the next frame.
                seq.WaitingOn = Start(seq.Owner, nested);
                break;
            case IAwaitable awaitable:
                seq.WaitingOn = awaitable;
                break;
        }
    }

    private void RemoveFinished()
    {
        var w = 0;
        for (var r = 0; r < _running.Count; r++)
        {
            var seq = _running[r];
            if (seq.IsRunning)
            {
                _running[w++] = seq;
                continue;
            }
            // The owner may be gone already: the first of its finished sequences to find the list
            // empty removes it, which also keeps the list from being pushed twice.
            if (_byOwner.TryGetValue(seq.Owner, out var list))
            {
                list.Remove(seq);
                if (list.Count == 0)
                {
                    _byOwner.Remove(seq.Owner);
                    _spareLists.Push(list);
                }
            }
        }
        if (w < _running.Count)
        {
            _running.RemoveRange(w, _running.Count - w);
        }
    }
}
