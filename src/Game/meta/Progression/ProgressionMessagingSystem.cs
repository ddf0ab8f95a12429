using System.Globalization;
using System.Numerics;
using Engine.Tweens;
using Engine.UI;
using Game.App;
using Game.Audio;
using Game.Model;
using Game.Model.Data;
using Game.Model.Entities;
using Game.Model.Loading;
using Game.Save;
using Game.UI.Messages;
using Game.UI.Sprites;

namespace Game.Meta.Progression;

/// <summary>
/// Progress cards, one at a time in arrival order: weapon-unlock progress whenever a lifetime statistic
/// that a locked weapon waits for goes up, and hero experience whenever a hero gains some (which this
/// also applies and saves). A card opens, counts its bar from the old to the new value, shows an overlay
/// when the target is reached, holds and fades.
/// </summary>
public sealed class ProgressionMessagingSystem : MessageQueue<ProgressionData>
{
    public const float CountSeconds = 0.6f;
    public const float OverlayFadeSeconds = 0.2f;
    public const float OverlayPunchSeconds = 0.3f;
    public const float CardSeconds = 3f;
    public const string CountFormat = "{0} {1} / {2}";

    public ProgressionMessage? message;
    public Vector3 startScale = new(0f, 1f, 1f);

    public void QueueMessage(ProgressionData data, bool clear) => Enqueue(data, clear);

    /// <summary>The game's cards, when the root object has them: where the game's counters report.</summary>
    public static ProgressionMessagingSystem? Current => GameApplication.Instance?.progressionMessagingSystem;

    /// <summary>
    /// A lifetime statistic moved from <paramref name="previousValue"/> to <paramref name="currentValue"/>:
    /// one card for each weapon of an available hero that waits for exactly this statistic and had not
    /// reached its target before. Reaching a target reports the unlock.
    /// </summary>
    public void EvaluateWeaponProgression(string statName, string? targetID, string? subStat, long previousValue, long currentValue)
    {
        targetID ??= "";
        subStat ??= "";
        foreach (var hero in GameContent.Database.heroDatabase.HeroLibrary)
        {
            if (hero is null || !UnlockEvaluator.IsUnlocked(hero.unlockCondition)) continue;
            foreach (var choice in hero.SelectableWeapons)
            {
                var condition = choice?.unlockCondition;
                if (condition is not { unlockType: UnlockType.StatRequirement } || previousValue >= condition.targetValue) continue;
                if (condition.targetStatistic != statName || condition.targetID != targetID || condition.targetSubStatistic != subStat) continue;
                var key = choice!.weapon?.EquipmentNameKey ?? choice.weaponKey;
                var card = new ProgressionData
                {
                    Icon = choice.weapon?.Icon,
                    Title = Localizer.GetLocalizedText(LocalizationTables.Items, key + "_Title"),
                    Description = UnlockEvaluator.FormatConditionText(condition),
                    PreviousValue = ClampToInt(previousValue),
                    CurrentValue = ClampToInt(currentValue),
                    MaxValue = ClampToInt(condition.targetValue),
                    Duration = CardSeconds,
                    CustomUnlockText = "",
                };
                if (currentValue >= condition.targetValue) AchievementReports.Report(AchievementAction.UNLOCK_LOADOUT, 1);
                QueueMessage(card, false);
            }
        }
    }

    /// <summary>
    /// Adds experience to the hero's progression record, saves it and shows the experience card. A hero
    /// whose record is not loaded yet has it loaded first; the experience is never dropped. The task ends
    /// once the record holds the experience.
    /// </summary>
    public Task AddHeroXP(HeroEntity? hero, int xpAmount)
    {
        var saves = SaveManager.Instance;
        if (hero is null || xpAmount <= 0 || saves is null) return Task.CompletedTask;
        var cached = saves.GetCachedHeroProgression(hero.guid);
        if (cached is not null)
        {
            ApplyXp(saves, hero, cached, xpAmount);
            return Task.CompletedTask;
        }
        return LoadThenApplyXp(saves, hero, xpAmount);
    }

    private async Task LoadThenApplyXp(SaveManager saves, HeroEntity hero, int xpAmount)
    {
        try
        {
            var record = await saves.LoadHeroProgressionAsync(hero.guid);
            ApplyXp(saves, hero, record, xpAmount);
        }
        catch (Exception e)
        {
            BaseApplication.LogError($"[ProgressionMessagingSystem] experience for {hero.guid} could not be applied: {e.Message}");
        }
    }

    private void ApplyXp(SaveManager saves, HeroEntity hero, HeroProgressionData record, int xpAmount)
    {
        var previousXp = record.CurrentXP;
        var required = record.GetXPRequiredForNextLevel();
        var leveledUp = record.AddXP(xpAmount);
        saves.SaveHeroProgression(hero.guid);
        EvaluateXpProgression(hero, previousXp, xpAmount, required, leveledUp);
    }

    private void EvaluateXpProgression(HeroEntity hero, int previousXp, int addedXp, int requiredXp, bool leveledUp)
    {
        // At the top level no next level exists: there is no bar to fill.
        if (requiredXp <= 0) return;
        QueueMessage(new ProgressionData
        {
            Icon = (hero.EntityData as HeroData)?.portrait ?? hero.Icon,
            Title = Localizer.GetLocalizedText(LocalizationTables.Characters, hero.displayName + "_Title"),
            Description = Localizer.GetLocalizedText(LocalizationTables.Game, "XPEarned"),
            PreviousValue = previousXp,
            CurrentValue = leveledUp ? requiredXp : ClampToInt((long)previousXp + addedXp),
            MaxValue = requiredXp,
            Duration = CardSeconds,
            CustomUnlockText = Localizer.GetLocalizedText(LocalizationTables.Game, "LevelUp"),
        }, false);
    }

    protected override bool CanShow => message is not null;

    protected override Sequence Show(ProgressionData card)
    {
        var message = this.message!;
        message.Initialize(GameSprites.Get(card.Icon), card.Title, CountText(card.Description, card.PreviousValue, card.MaxValue), card.CustomUnlockText);
        message.SceneObject.SetActive(true);
        var transform = message.Transform;
        transform.LocalScale = startScale;
        SetFill(card.PreviousValue, card.MaxValue);

        var counter = new CardCounter(this, card);
        var sequence = Tween.Sequence().SetTarget(this);
        sequence.AppendCallback(PlayMessageSound);
        if (message.canvasGroup is { } group) sequence.Append(group.TweenAlpha(1f, MessagingSystem.OpenSeconds).SetEase(Ease.OutSine));
        sequence.Join(MessagingSystem.ScaleWidth(transform, MessagingSystem.OvershootWidth, MessagingSystem.OpenSeconds))
            .Append(MessagingSystem.ScaleWidth(transform, 1f, MessagingSystem.SettleSeconds))
            .Append(Tween.To(counter.Get, counter.Set, card.CurrentValue, CountSeconds).SetEase(Ease.OutCubic));
        if (card.CurrentValue >= card.MaxValue && message.unlockedCanvasGroup is { } overlay)
        {
            sequence.AppendCallback(ShowOverlay).Append(overlay.TweenAlpha(1f, OverlayFadeSeconds));
            if (message.unlockedText is { } text)
                sequence.Join(text.Transform.TweenPunchScale(new Vector3(0.15f), OverlayPunchSeconds, 10, 1f));
        }
        sequence.AppendInterval(Math.Max(0f, card.Duration));
        if (message.canvasGroup is { } fading) sequence.Append(fading.TweenAlpha(0f, MessagingSystem.FadeOutSeconds).SetEase(Ease.InSine));
        return sequence;
    }

    protected override void HideMessage() => message?.SceneObject.SetActive(false);

    private void ShowOverlay() => message?.unlockedCanvasGroup?.SceneObject.SetActive(true);

    private static void PlayMessageSound() => GameAudioManager.PlaySfx(AudioClipType.Message, MessagingSystem.SoundLevel);

    private void SetFill(float value, int max)
    {
        if (message?.progressBar is { } bar) bar.FillAmount = max > 0 ? Math.Clamp(value / max, 0f, 1f) : 1f;
    }

    internal static string CountText(string description, int value, int max) =>
        string.Format(CultureInfo.InvariantCulture, CountFormat, description, value, max);

    internal static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>The bar's count while it runs: limited to the maximum, shown rounded halves-to-even.</summary>
    private sealed class CardCounter(ProgressionMessagingSystem owner, ProgressionData card)
    {
        private float _value = card.PreviousValue;

        public float Get() => _value;

        public void Set(float value)
        {
            _value = Math.Min(value, card.MaxValue);
            owner.SetFill(_value, card.MaxValue);
            if (owner.message?.descriptionText is { } text)
                text.Text = CountText(card.Description, (int)Math.Round(_value, MidpointRounding.ToEven), card.MaxValue);
        }
    }
}
