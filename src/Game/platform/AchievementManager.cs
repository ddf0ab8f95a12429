using Engine.Platform;
using Game.App;

namespace Game.Platform;

/// <summary>
/// Signs the player in to the platform's game services at start-up and reports achievement progress as
/// a percentage. Reports made while signed out are kept (the highest percentage of each achievement) and
/// sent once the sign-in succeeds, so no progress is lost to a slow or late sign-in.
/// </summary>
public sealed class AchievementManager
{
    private readonly Dictionary<string, double> _pending = new(StringComparer.Ordinal);
    private bool _subscribed;

    private static IGameServices Services => PlatformServices.GameServices;

    public bool IsAuthenticated => Services.IsAvailable && Services.IsSignedIn;

    /// <summary>Reports waiting for a sign-in, by achievement.</summary>
    public IReadOnlyDictionary<string, double> PendingReports => _pending;

    public void Initialize()
    {
        if (!Services.IsAvailable)
        {
            BaseApplication.LogWarning("Game Services are not available on this device/platform.");
            return;
        }
        Services.SignInChanged -= OnAuthStatusChange;
        Services.SignInChanged += OnAuthStatusChange;
        _subscribed = true;
        BaseApplication.Log("Attempting to authenticate Game Services...");
        Services.SignIn();
    }

    public void Deinitialize()
    {
        if (!_subscribed) return;
        _subscribed = false;
        Services.SignInChanged -= OnAuthStatusChange;
    }

    /// <summary>Sends an achievement's progress, clamped to 0..100 (not a number counts as 0).</summary>
    public void ReportAchievementProgress(string achievementId, double percentage)
    {
        var percent = double.IsNaN(percentage) ? 0 : Math.Clamp(percentage, 0, 100);
        if (!IsAuthenticated)
        {
            BaseApplication.LogWarning($"Cannot report achievement '{achievementId}': User is not authenticated. It is sent after the next sign-in.");
            _pending[achievementId] = _pending.TryGetValue(achievementId, out var kept) ? Math.Max(kept, percent) : percent;
            return;
        }
        Send(achievementId, percent);
    }

    private static void Send(string achievementId, double percent)
    {
        Services.ReportProgress(achievementId, percent, error =>
        {
            if (error is not null) BaseApplication.LogError($"Failed to report achievement '{achievementId}': {error}");
            else BaseApplication.Log(FormattableString.Invariant($"Successfully reported achievement '{achievementId}' at {percent}%"));
        });
    }

    private void OnAuthStatusChange(GameServicesSignIn result)
    {
        if (result.Error is not null)
        {
            BaseApplication.LogError("Game Services Authentication Error: " + result.Error);
            return;
        }
        if (result.Status != GameServicesStatus.SignedIn)
        {
            BaseApplication.Log($"Game Services Auth Status Changed: {result.Status}");
            return;
        }
        BaseApplication.Log("Game Services Authenticated Successfully! User: " + result.PlayerName);
        var waiting = _pending.ToList();
        _pending.Clear();
        foreach (var (id, percent) in waiting) Send(id, percent);
    }
}
