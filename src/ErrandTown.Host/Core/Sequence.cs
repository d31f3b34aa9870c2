using System.Collections;

namespace ErrandTown.Host.Core;

/// <summary>
/// A running timed sequence: a C# iterator owned by a behaviour. It may yield null (next frame),
/// <see cref="WaitForSeconds"/> (scaled time), <see cref="WaitForSecondsRealtime"/> (real time),
/// an <see cref="IAsyncRequest"/> (until it is done) or another iterator or <see cref="Sequence"/> (until it ends).
/// </summary>
public sealed class Sequence : IAsyncRequest
{
    internal readonly Behaviour Owner;
    internal readonly IEnumerator Routine;
    internal WaitKind Kind;
    internal double WakeAt;
    internal IAsyncRequest? Awaited;
    internal long LastAdvancedFrame;

    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        RealTime,
        Request,
    }

    /// <summary>True once the sequence has run to its end or been stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Ends the sequence; it never resumes.</summary>
    public void Stop() => IsDone = true;
}
