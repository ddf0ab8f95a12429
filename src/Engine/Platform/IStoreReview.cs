namespace Engine.Platform;

/// <summary>The store's native review request.</summary>
public interface IStoreReview
{
    /// <summary>False when the platform does not allow a request now.</summary>
    bool CanRequestReview { get; }

    /// <summary>Shows the platform's review request at once.</summary>
    void RequestReview();
}

/// <summary>The desktop stand-in: the desktop has no store, so requests are not allowed unless a test
/// allows them; each request is written to "store-review.log" in the data folder and nothing is shown.</summary>
public sealed class LocalStoreReview : IStoreReview
{
    public const string RecordFileName = "store-review.log";

    public PlatformRecord Record { get; } = new(RecordFileName);

    public bool CanRequestReview { get; set; }

    public int Requests { get; private set; }

    public void RequestReview()
    {
        Requests++;
        Record.Add("review requested");
    }
}
