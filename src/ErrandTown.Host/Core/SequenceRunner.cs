/*
 * Keeps two lists, running iterators and one-shot delayed calls, both tied to an owning behaviour.
 * Start advances an iterator to its first yield at once; later steps come from Run, which asks
 * IsDue whether the recorded wait is over and lets Advance move the iterator and record its next
 * wait. Stopping and cancelling only set flags on the entries, and Run removes flagged entries
 * after each loop, so both are possible while Run is iterating.
 */
using System.Collections;

namespace ErrandTown.Host.Core;

/// <summary>Resumes timed sequences and runs delayed calls, once per frame after the updates.</summary>
internal sealed class SequenceRunner(Engine engine)
{
    private readonly List<Sequence> sequences = new();
    private readonly List<DelayedCall> delays = new();
    private long passFrame = -1;

    /// <summary>
    /// Includes sequences that have ended but that Run has not yet removed.
    /// </summary>
    public int ActiveCount => sequences.Count;

    /// <summary>
    /// The routine's code up to its first yield runs before this returns, so the returned sequence
    /// may already be done.
    /// </summary>
    public Sequence? Start(Behaviour owner, IEnumerator routine)
    {
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            engine.Log.Warning($"{owner}: a sequence was not started because the object is not active.");
            return null;
        }
        var sequence = new Sequence(owner, routine);
        sequences.Add(sequence);
        Advance(sequence);
        return sequence;
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < sequences.Count; i++)
        {
            if (sequences[i].Owner == owner)
                sequences[i].IsDone = true;
        }
    }

    /// <summary>Ends the sequences of every behaviour on one object (it was hidden).</summary>
    public void StopAllOn(SceneObject sceneObject)
    {
        for (int i = 0; i < sequences.Count; i++)
        {
            if (sequences[i].Owner.SceneObject == sceneObject)
                sequences[i].IsDone = true;
        }
    }

    /// <summary>
    /// A negative delay counts as zero. Hiding the owner does not drop the call, unlike a sequence;
    /// only destruction or CancelDelays does.
    /// </summary>
    public void Delay(Behaviour owner, Action action, float seconds) =>
        delays.Add(new DelayedCall(owner, action, engine.Time.time + System.Math.Max(0f, seconds)));

    public void CancelDelays(Behaviour owner)
    {
        for (int i = 0; i < delays.Count; i++)
        {
            // DelayedCall is a struct, so the changed copy has to be stored back in the list.
            if (delays[i].Owner == owner)
                delays[i] = delays[i] with { Cancelled = true };
        }
    }

    /// <summary>Step 4 of the frame: resume every sequence whose wait is over, then the due delayed calls.</summary>
    public void Run()
    {
        passFrame = engine.Time.frameCount;
        // Sequences started by a resumed routine are appended past this count and wait for the
        // next Run.
        int count = sequences.Count;
        for (int i = 0; i < count; i++)
        {
            Sequence sequence = sequences[i];
            if (sequence.IsDone || !IsDue(sequence))
                continue;
            Advance(sequence);
        }
        sequences.RemoveAll(static s => s.IsDone);

        double now = engine.Time.time;
        count = delays.Count;
        for (int i = 0; i < count; i++)
        {
            DelayedCall call = delays[i];
            if (call.Cancelled || call.DueAt > now)
                continue;
            // Flagged before the action runs, so a call whose exception escapes is not repeated by
            // a later Run.
            delays[i] = call with { Cancelled = true };
            if (call.Owner.IsDestroyed || call.Owner.SceneObject.IsDestroyed)
                continue;
            try
            {
                call.Action();
            }
            catch (Exception exception) when (exception is not FatalGameException && !engine.RethrowHookExceptions)
            {
                engine.Log.Failure($"{call.Owner}: delayed call failed", exception);
            }
        }
        delays.RemoveAll(static d => d.Cancelled);
    }

    /// <summary>
    /// A sequence started in frame 10 before Run and yielding null has 10 &lt; 10, so it resumes in
    /// frame 11, not twice in frame 10.
    /// </summary>
    private bool IsDue(Sequence sequence) => sequence.Kind switch
    {
        Sequence.WaitKind.NextFrame => sequence.LastAdvancedFrame < passFrame,
        Sequence.WaitKind.ScaledTime => engine.Time.time >= sequence.WakeAt,
        Sequence.WaitKind.RealTime => engine.Time.unscaledTime >= sequence.WakeAt,
        Sequence.WaitKind.Request => sequence.Awaited!.IsDone,
        _ => true,
    };

    private void Advance(Sequence sequence)
    {
        Behaviour owner = sequence.Owner;
        // An inactive owner ends the sequence for good rather than pausing it.
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            sequence.IsDone = true;
            return;
        }
        sequence.LastAdvancedFrame = engine.Time.frameCount;
        bool more;
        try
        {
            more = sequence.Routine.MoveNext();
        }
        catch (Exception exception) when (exception is not FatalGameException && !engine.RethrowHookExceptions)
        {
            engine.Log.Failure($"{owner}: sequence failed", exception);
            more = false;
        }
        // The routine may have stopped itself during MoveNext; whatever it yielded is then
        // ignored.
        if (!more || sequence.IsDone)
        {
            sequence.IsDone = true;
            return;
        }
        switch (sequence.Routine.Current)
        {
            case null:
                sequence.Kind = Sequence.WaitKind.NextFrame;
                break;
            case WaitForSeconds wait:
                sequence.Kind = Sequence.WaitKind.ScaledTime;
                // Yielding a 2 second wait at time 5 gives 7, and the first Run at or after that
                // resumes it.
                sequence.WakeAt = engine.Time.time + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                sequence.Kind = Sequence.WaitKind.RealTime;
                sequence.WakeAt = engine.Time.unscaledTime + wait.Seconds;
                break;
            case IAsyncRequest request:
                sequence.Kind = Sequence.WaitKind.Request;
                sequence.Awaited = request;
                break;
            case IEnumerator nested:
                sequence.Kind = Sequence.WaitKind.Request;
                // The nested iterator becomes a sequence of its own, listed after this one. When
                // it ends during a Run, this one has already been checked and resumes in the next.
                // If Start refuses it, the completed request keeps the outer sequence from waiting
                // forever.
                sequence.Awaited = Start(owner, nested) ?? (IAsyncRequest)CompletedRequest.Instance;
                break;
            default:
                sequence.Kind = Sequence.WaitKind.NextFrame;
                break;
        }
    }

    private readonly record struct DelayedCall(Behaviour Owner, Action Action, double DueAt, bool Cancelled = false);
}
