namespace Engine.Platform;

/// <summary>Where a sign-in to the game services stands.</summary>
public enum GameServicesStatus { SignedOut, SigningIn, SignedIn }

/// <summary>A sign-in notification: an error description, or a status (with the player's name once signed in).</summary>
public readonly record struct GameServicesSignIn(string? Error, GameServicesStatus Status, string? PlayerName);

/// <summary>The platform's game services: sign-in and achievement progress. Notifications and
/// completions arrive on the main thread.</summary>
public interface IGameServices
{
    /// <summary>False on platforms without game services.</summary>
    bool IsAvailable { get; }

    bool IsSignedIn { get; }

    /// <summary>Starts a sign-in; the outcome comes as <see cref="SignInChanged"/>.</summary>
    void SignIn();

    event Action<GameServicesSignIn>? SignInChanged;

    /// <summary>Reports an achievement's progress in percent; <paramref name="completed"/> gets an error
    /// description, or null on success.</summary>
    void ReportProgress(string achievementId, double percent, Action<string?> completed);
}

/// <summary>
/// The desktop stand-in: game services that sign in on the next main-thread pump and accept every
/// report, writing each request to "game-services.log" in the data folder. Tests switch
/// <see cref="IsAvailable"/>, hold the sign-in back with <see cref="SignInAutomatically"/>, and finish
/// it with <see cref="CompleteSignIn"/>.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public const string RecordFileName = "game-services.log";
    public const string PlayerName = "Local Player";

    public PlatformRecord Record { get; } = new(RecordFileName);

    public bool IsAvailable { get; set; } = true;

    public bool IsSignedIn { get; private set; }

    /// <summary>When false, a sign-in waits for <see cref="CompleteSignIn"/>.</summary>
    public bool SignInAutomatically { get; set; } = true;

    /// <summary>Every report accepted so far, oldest first.</summary>
    public List<(string Id, double Percent)> Reports { get; } = new();

    public event Action<GameServicesSignIn>? SignInChanged;

    public void SignIn()
    {
        Record.Add("sign-in");
        if (SignInAutomatically) RunOnMainThread(() => CompleteSignIn(null));
    }

    /// <summary>Ends the sign-in: signed in, or failed with <paramref name="error"/>.</summary>
    public void CompleteSignIn(string? error)
    {
        IsSignedIn = error is null;
        SignInChanged?.Invoke(error is null ? new GameServicesSignIn(null, GameServicesStatus.SignedIn, PlayerName) : new GameServicesSignIn(error, GameServicesStatus.SignedOut, null));
    }

    public void ReportProgress(string achievementId, double percent, Action<string?> completed)
    {
        Record.Add(FormattableString.Invariant($"report {achievementId} {percent}"));
        Reports.Add((achievementId, percent));
        RunOnMainThread(() => completed(IsSignedIn ? null : "not signed in"));
    }

    private static void RunOnMainThread(Action action)
    {
        if (Threading.MainThread.IsInstalled) Threading.MainThread.Post(action);
        else action();
    }
}
