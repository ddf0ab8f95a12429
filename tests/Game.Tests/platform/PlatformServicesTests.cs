using System.Globalization;
using Engine.Hosting;
using Engine.Platform;
using Engine.Storage;
using Game.Platform;

namespace Game.Tests.Platform;

public sealed class RateMyAppManagerTests : IDisposable
{
    private static readonly DateTime Day1Ten = new(2026, 5, 1, 10, 0, 0, DateTimeKind.Local);

    private readonly HeadlessRun _run = new();
    private readonly FixedClock _clock = new() { Now = Day1Ten };
    private readonly LocalStoreReview _review = new() { CanRequestReview = true };
    private readonly RateMyAppManager _manager = new();

    public RateMyAppManagerTests()
    {
        // Field initializers run before this body, so the engine has already started and cannot
        // put the device clock back over this one. The manager also exists already, so it must
        // look the services up when used.
        PlatformServices.Clock = _clock;
        PlatformServices.StoreReview = _review;
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_fresh_install_may_be_asked_when_the_store_allows_it()
    {
        Assert.True(_manager.CanShowRatePrompt());
        _review.CanRequestReview = false;
        Assert.False(_manager.CanShowRatePrompt());
    }

    /// <summary>
    /// Both waits end exactly on the bound: 48 hours after a remind-later, 90 days more (2208
    /// hours) after a decline. The -1 row sets the clock back before the answer, which must not
    /// open the prompt early.
    /// </summary>
    [Theory]
    [InlineData(false, 47.99, false)]
    [InlineData(false, 48, true)]
    [InlineData(false, -1, false)]
    [InlineData(true, 90 * 24 + 47.99, false)]
    [InlineData(true, 90 * 24 + 48, true)]
    public void An_answer_keeps_the_prompt_away_for_its_time(bool declined, double hoursLater, bool shown)
    {
        if (declined) _manager.SetDeclined();
        else _manager.SetRemindLater();
        _clock.Now = Day1Ten.AddHours(hoursLater);
        Assert.Equal(shown, _manager.CanShowRatePrompt());
    }

    [Fact]
    public void Asking_for_the_native_review_is_final_and_recorded()
    {
        _manager.TriggerNativeRateDialog();
        Assert.Equal(1, _review.Requests);
        Assert.Contains("review requested", File.ReadAllText(_review.Record.FilePath));
        Assert.Equal(1, Preferences.GetInt(RateMyAppManager.HasTriggeredNativeRateKey));
        // Three years is far beyond either timed wait, so only the stored trigger flag can still
        // hold the prompt back.
        _clock.Now = Day1Ten.AddYears(3);
        Assert.False(_manager.CanShowRatePrompt());
    }

    [Fact]
    public void The_remind_time_is_written_round_trip_and_old_and_bad_texts_still_work()
    {
        _manager.SetRemindLater();
        var stored = Preferences.GetString(RateMyAppManager.LastRemindLaterTimeKey);
        Assert.Equal(Day1Ten, DateTime.ParseExact(stored, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));
        // The clock still stands at the moment of the answer, so a culture-formatted text that is
        // read correctly keeps the prompt hidden.
        Preferences.SetString(RateMyAppManager.LastRemindLaterTimeKey, Day1Ten.ToString(CultureInfo.CurrentCulture));
        Assert.False(_manager.CanShowRatePrompt());
        Preferences.SetString(RateMyAppManager.LastRemindLaterTimeKey, "not a date");
        Assert.True(_manager.CanShowRatePrompt());
    }
}

public sealed class AchievementManagerTests : IDisposable
{
    private readonly HeadlessRun _run = new();
    private readonly LocalGameServices _services = new() { SignInAutomatically = false };
    private readonly AchievementManager _manager = new();

    public AchievementManagerTests() => PlatformServices.GameServices = _services;

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// NaN needs its own row because Math.Clamp would pass it through unchanged.
    /// </summary>
    [Theory]
    [InlineData(150, 100)]
    [InlineData(-5, 0)]
    [InlineData(double.NaN, 0)]
    [InlineData(42.5, 42.5)]
    public void Reports_are_clamped_to_a_percentage(double asked, double sent)
    {
        _manager.Initialize();
        _services.CompleteSignIn(null);
        _manager.ReportAchievementProgress("WIN_COMBAT", asked);
        Assert.Equal([("WIN_COMBAT", sent)], _services.Reports);
        Assert.Contains(FormattableString.Invariant($"report WIN_COMBAT {sent}"), File.ReadAllText(_services.Record.FilePath));
    }

    [Fact]
    public void Reports_made_signed_out_wait_for_the_sign_in_keeping_the_highest()
    {
        _manager.Initialize();
        Assert.Equal(["sign-in"], _services.Record.Lines);
        _manager.ReportAchievementProgress("FORFEIT", 40);
        // The lower value comes second, so keeping the latest report instead of the highest would
        // send 25.
        _manager.ReportAchievementProgress("FORFEIT", 25);
        _manager.ReportAchievementProgress("SLAY_ENEMIES_ONESTRIKE", 100);
        Assert.Empty(_services.Reports);
        _services.CompleteSignIn(null);
        // Sorted by id, so the test does not depend on the order in which waiting reports are
        // sent.
        Assert.Equal([("FORFEIT", 40.0), ("SLAY_ENEMIES_ONESTRIKE", 100.0)], _services.Reports.OrderBy(static r => r.Id));
        Assert.Empty(_manager.PendingReports);
    }

    [Fact]
    public void A_failed_sign_in_keeps_the_reports_and_nothing_is_tried_without_game_services()
    {
        _manager.Initialize();
        _services.CompleteSignIn("no network");
        _manager.ReportAchievementProgress("FORFEIT", 10);
        Assert.Empty(_services.Reports);
        Assert.Equal(10, _manager.PendingReports["FORFEIT"]);
        var none = new LocalGameServices { IsAvailable = false };
        PlatformServices.GameServices = none;
        // A new manager is used because the first one has already asked for a sign-in; an empty
        // record shows this one did not.
        new AchievementManager().Initialize();
        Assert.Empty(none.Record.Lines);
    }
}
