namespace ErrandTown.Host.Core;

/// <summary>A request that is already done; waiting on it resumes on the next pass.</summary>
public sealed class CompletedRequest : IAsyncRequest
{
    public static readonly CompletedRequest Instance = new();

    private CompletedRequest()
    {
    }

    public bool IsDone => true;
}
