using System.Globalization;
using Engine.Platform;
using Engine.Storage;
using Game.App;
using Game.UI;

namespace Game.Platform;

/// <summary>
/// Decides when the main menu may offer the review prompt and records the player's answer in the
/// preferences: once the native review was asked for it never comes back; "later" keeps it away for 48
/// hours, "no" for 90 days and 48 hours. The remind time is written in the invariant round-trip form;
/// a value written in a device culture's form is still read.
/// </summary>
public sealed class RateMyAppManager : IRatePromptAnswers
{
    public const string HasTriggeredNativeRateKey = "RateMyApp_HasTriggeredNative";
    public const string LastRemindLaterTimeKey = "RateMyApp_LastRemindLaterTime";
    public const double RemindLaterCooldownHours = 48;
    public const int DeclineDays = 90;

    private static DateTime Now => PlatformServices.Clock.Now;

    public void Initialize()
    {
        BaseApplication.Log("Rate My App Manager initialized.");
        RateAppPopup.Answers = this;
    }

    public bool CanShowRatePrompt()
    {
        if (Preferences.GetInt(HasTriggeredNativeRateKey, 0) == 1) return false;
        if (!PlatformServices.StoreReview.CanRequestReview) return false;
        if (Preferences.HasKey(LastRemindLaterTimeKey) && TryReadTime(Preferences.GetString(LastRemindLaterTimeKey, ""), out var remind))
            return (Now - remind).TotalHours >= RemindLaterCooldownHours;
        return true;
    }

    public void TriggerNativeRateDialog()
    {
        Preferences.SetInt(HasTriggeredNativeRateKey, 1);
        Preferences.Save();
        PlatformServices.StoreReview.RequestReview();
    }

    public void SetRemindLater() => StoreRemindTime(Now);

    public void SetDeclined() => StoreRemindTime(Now.AddDays(DeclineDays));

    private static void StoreRemindTime(DateTime time)
    {
        Preferences.SetString(LastRemindLaterTimeKey, time.ToString("o", CultureInfo.InvariantCulture));
        Preferences.Save();
    }

    /// <summary>The round-trip form first; then the general form of the device's culture, as older
    /// builds wrote it. A text that is neither counts as absent.</summary>
    private static bool TryReadTime(string text, out DateTime time)
    {
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time))
        {
            if (time.Kind == DateTimeKind.Utc) time = time.ToLocalTime();
            return true;
        }
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out time);
    }
}
