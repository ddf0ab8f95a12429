/*
 * Fills the reward labels at once, then counts the health label and bar up to the healed value.
 * Initialize draws the starting health through ShowHealth and builds a delayed tween whose steps
 * call the same method, so the text and bar stay in step. It does not open the panel; that is left
 * to the inherited Show.
 */
using System.Globalization;
using Engine.Tweens;
using Engine.UI;
using Game.App;

namespace Game.UI;

/// <summary>The won-fight panel: coins, the heal after battle, armour, and the health bar counting up.</summary>
public sealed class GameCombatVictoryPopup : GamePopup
{
    public const float CountSeconds = 1.5f;

    public Label? coinsGained;
    public Label? healthGained;
    public Label? armorText;
    public Label? healthText;
    public Image? healthBar;
    public float startDelay = 0.5f;

    private Sequence? animationSequence;

    public void Initialize(int coins, int currentHealth, int maxHealth, int armor, int potentialHealAmount)
    {
        if (coinsGained is not null) coinsGained.Text = SafeFormat(Localizer.GetLocalizedText(LocalizationTables.Game, "CoinsGained"), coins);
        // Capped by the missing health: 80 of 100 with a potential 30 heals 20, and a full bar
        // heals 0.
        var heal = Math.Min(potentialHealAmount, Math.Max(0, maxHealth - currentHealth));
        if (healthGained is not null) healthGained.Text = SafeFormat(Localizer.GetLocalizedText(LocalizationTables.Game, "HealthGained"), heal);
        if (armorText is not null) armorText.Text = armor.ToString(CultureInfo.InvariantCulture);
        ShowHealth(currentHealth, maxHealth);
        // A count left from an earlier call would keep writing to the same label and bar.
        animationSequence?.Kill();
        animationSequence = Tween.Sequence().SetTarget(this).AppendInterval(startDelay);
        if (heal <= 0) return;
        // Kept as a float so the bar moves smoothly between whole health points.
        var value = (float)currentHealth;
        animationSequence.Append(Tween.To(() => value, v =>
        {
            value = v;
            ShowHealth(v, maxHealth);
        }, currentHealth + heal, CountSeconds).SetEase(Ease.OutCubic));
    }

    private void ShowHealth(float health, int maxHealth)
    {
        // A hero without health has an empty bar rather than a division by zero.
        if (healthBar is not null) healthBar.FillAmount = maxHealth > 0 ? health / maxHealth : 0f;
        if (healthText is not null)
            healthText.Text = string.Create(CultureInfo.InvariantCulture, $"{(int)Math.Round(health, MidpointRounding.ToEven)}/{maxHealth}");
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        animationSequence?.Kill();
    }
}
