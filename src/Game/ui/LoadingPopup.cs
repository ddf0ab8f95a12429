using System.Globalization;
using Engine.UI;

namespace Game.UI;

/// <summary>The boot cloud check's panel: a progress bar and a percentage, optionally with a message.</summary>
public sealed class LoadingPopup : GamePopup
{
    public Image? progressBar;

    public override void Show(Action? callback = null, float delay = 0f)
    {
        base.Show(callback, delay);
        UpdateProgress(0f);
    }

    public void UpdateProgress(float progress)
    {
        var p = Clamp(progress);
        if (progressBar is not null) progressBar.FillAmount = p;
        if (descriptionLabel is not null) descriptionLabel.Text = Percent(p) + "%";
    }

    public void UpdateProgress(float progress, string customMessage)
    {
        var p = Clamp(progress);
        if (progressBar is not null) progressBar.FillAmount = p;
        if (descriptionLabel is not null) descriptionLabel.Text = customMessage + "\n" + Percent(p) + "%";
    }

    /// <summary>Reports (fraction, message) pairs; each lands on the main thread where it was made.</summary>
    public IProgress<(float Progress, string Message)> GetProgressReporter() => new Progress<(float Progress, string Message)>(OnReport);

    private void OnReport((float Progress, string Message) report) => UpdateProgress(report.Progress, report.Message);

    private static float Clamp(float p) => float.IsNaN(p) ? 0f : Math.Clamp(p, 0f, 1f);

    private static string Percent(float p) => Math.Round(p * 100f, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
}
