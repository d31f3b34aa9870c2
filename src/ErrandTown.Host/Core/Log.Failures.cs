using System.Globalization;

namespace ErrandTown.Host.Core;

public sealed partial class Log
{
    /// <summary>How many distinct failures (place, type, throwing method) are counted; later new ones are logged in one line each, without their stack.</summary>
    public const int TrackedFailures = 256;

    /// <summary>A repeated failure's count is logged when it reaches this, then at ten times that, and so on up to <see cref="MaxSummaryStep"/> apart.</summary>
    public const int FirstSummaryAt = 10;

    /// <summary>The widest gap between two summary lines of one repeated failure.</summary>
    public const int MaxSummaryStep = 10000;

    private readonly Dictionary<(string Where, Type Type, string? Site), FailureCount> failures = new();

    /// <summary>
    /// Logs an exception caught at <paramref name="where"/> (a behaviour's hook, a delayed call) as an error. The
    /// first time a failure of that type, thrown by that method, is seen there it is logged in full with its
    /// stack; repeats are counted, with a summary line now and then, so that a behaviour that throws every frame
    /// writes a handful of lines rather than one stack per frame.
    /// </summary>
    public void Failure(string where, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var key = (where, exception.GetType(), exception.TargetSite?.ToString());
        string? line;
        lock (gate)
        {
            if (failures.TryGetValue(key, out FailureCount? seen))
            {
                seen.Count++;
                line = seen.Count >= seen.NextSummary ? Summary(where, exception, seen) : null;
            }
            else if (failures.Count < TrackedFailures)
            {
                failures.Add(key, new FailureCount());
                line = $"{where}: {exception}";
            }
            else
            {
                line = $"{where}: {exception.GetType().Name}: {exception.Message}";
            }
        }
        if (line != null)
            Error(line);
    }

    private static string Summary(string where, Exception exception, FailureCount seen)
    {
        int step = System.Math.Min(seen.NextSummary, MaxSummaryStep);
        seen.NextSummary += step * 9 <= MaxSummaryStep ? step * 9 : MaxSummaryStep;
        return string.Create(CultureInfo.InvariantCulture,
            $"{where}: the same {exception.GetType().Name} again ({seen.Count} times in all; {exception.Message})");
    }

    private sealed class FailureCount
    {
        public int Count = 1;
        public int NextSummary = FirstSummaryAt;
    }
}
