using System.Collections;

namespace ErrandTown.Host.Audio;

/// <summary>
/// The most recent audio events, oldest first, so tests can see what was heard and when. A ring
/// buffer: once full, each new event drops the oldest. Recording allocates nothing.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class AudioHistory : IReadOnlyList<AudioEvent>
{
    /// <summary>How many events are kept unless told otherwise.</summary>
    public const int DefaultCapacity = 512;

    private readonly AudioEvent[] events;
    private int first;

    public AudioHistory(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        events = new AudioEvent[capacity];
    }

    public int Capacity => events.Length;

    /// <summary>Events held now, at most <see cref="Capacity"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Events recorded since the start or the last <see cref="Clear"/>, including those dropped.</summary>
    public long TotalRecorded { get; private set; }

    /// <summary>The event <paramref name="index"/> places after the oldest one held.</summary>
    public AudioEvent this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
                throw new ArgumentOutOfRangeException(nameof(index));
            return events[(first + index) % events.Length];
        }
    }

    public void Clear()
    {
        Array.Clear(events);
        first = 0;
        Count = 0;
        TotalRecorded = 0;
    }

    public IEnumerator<AudioEvent> GetEnumerator()
    {
        for (int i = 0; i < Count; i++)
            yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal void Add(in AudioEvent entry)
    {
        TotalRecorded++;
        if (Count < events.Length)
        {
            events[(first + Count) % events.Length] = entry;
            Count++;
            return;
        }
        events[first] = entry;
        first = (first + 1) % events.Length;
    }
}
