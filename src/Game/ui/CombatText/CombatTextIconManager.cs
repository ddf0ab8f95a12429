using System.Numerics;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using Game.App;

namespace Game.UI.CombatText;

/// <summary>
/// Damage numbers, "Miss" and action names floating over the fight, from a pool that starts at
/// <see cref="combatTextStartAmount"/> texts and grows by <see cref="combatTextIncreaseAmount"/> only when all
/// are on screen, so a fight allocates no text objects. Texts sit on the manager's own overlay canvas, placed
/// at screen points (pixels, y down) with a random spread. One manager lives for the whole application.
/// </summary>
public sealed class CombatTextIconManager : ApplicationSingleton<CombatTextIconManager>
{
    public const int SortingOrder = 500;
    public const string CritPrefix = "<color=#FF4500><size=140%>";
    public const string CritSuffix = "</size></color>\n<size=60%><color=#FFD700>CRIT!</color></size>";

    public int combatTextStartAmount = 40;
    public int combatTextIncreaseAmount = 20;
    public float randomSpreadPixels = 40f;
    public List<CombatTextIcon>? icons;

    /// <summary>The spread's source; seeded by tests.</summary>
    public Random random = Random.Shared;

    /// <summary>The camera world points are seen through; the application's game camera when unset.</summary>
    public Camera? cameraOverride;

    public int PoolSize => icons?.Count ?? 0;

    // The critical texts of the usual damage are made with the manager, a larger one once when first shown.
    private const int PreparedCrits = 100;
    private readonly Dictionary<int, string> _critTexts = new();

    /// <summary>Makes the application's manager on its own overlay canvas, kept across scene reloads, with its pool filled.</summary>
    public static CombatTextIconManager Create()
    {
        var rt = RectTransform.Create(nameof(CombatTextIconManager));
        rt.SceneObject.KeepAcrossReload = true;
        var canvas = rt.SceneObject.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.ReferenceResolution = new Vector2(1280, 720) * GlobalOptions.DefaultUISize;
        canvas.ScaleFactor = GlobalOptions.DefaultUISize;
        var manager = rt.SceneObject.AddComponent<CombatTextIconManager>();
        manager.InitializeManager();
        return manager;
    }

    public void InitializeManager()
    {
        for (var amount = _critTexts.Count; amount < PreparedCrits; amount++) _critTexts[amount] = DamageText(NumberText.Of(amount), true);
        icons ??= new List<CombatTextIcon>(combatTextStartAmount);
        if (icons.Count < combatTextStartAmount) Grow(combatTextStartAmount);
    }

    /// <summary>An action's title (its <paramref name="text"/> as a key of the abilities table) 1.5 units
    /// above a world point; a text that is no key (a title already, or "Miss") shows as it is.</summary>
    public void DisplayCombatTextIcons(string text, Vector3 worldPosition)
    {
        var title = Localizer.GetTitle(LocalizationTables.Abilities, text);
        ShowAtWorld(title.Length > 0 ? title : text, worldPosition + Vector3.UnitY * 1.5f);
    }

    /// <summary>A damage text 1 unit above a world point.</summary>
    public void DisplayCombatDamage(string text, Vector3 worldPosition, bool isCrit) =>
        ShowAtWorld(DamageText(text, isCrit), worldPosition + Vector3.UnitY);

    /// <summary>A damage number 1 unit above a world point, its text made once per number.</summary>
    public void DisplayCombatDamage(int amount, Vector3 worldPosition, bool isCrit) =>
        ShowAtWorld(DamageText(amount, isCrit), worldPosition + Vector3.UnitY);

    /// <summary>A damage number at a screen point (pixels, y down), its text made once per number.</summary>
    public void DisplayCombatDamageScreenSpace(int amount, Vector2 screenPosition, bool isCrit) =>
        Show(DamageText(amount, isCrit), screenPosition, 0f);

    /// <summary>A damage text at a screen point (pixels, y down).</summary>
    public void DisplayCombatDamageScreenSpace(string text, Vector2 screenPosition, bool isCrit) =>
        Show(DamageText(text, isCrit), screenPosition, 0f);

    public static string DamageText(string text, bool isCrit) => isCrit ? CritPrefix + text + CritSuffix : text;

    private string DamageText(int amount, bool isCrit)
    {
        var text = NumberText.Of(amount);
        if (!isCrit) return text;
        if (!_critTexts.TryGetValue(amount, out var crit)) _critTexts[amount] = crit = DamageText(text, true);
        return crit;
    }

    private void ShowAtWorld(string label, Vector3 world)
    {
        var camera = cameraOverride ?? GameApplication.GetGameCamera(false) ?? Camera.Main;
        if (camera is null) return;
        var screen = camera.WorldToScreenPoint(world);
        // Behind the camera: nothing to see, and no icon is taken.
        if (screen.Z < 0) return;
        Show(label, new Vector2(screen.X, screen.Y), screen.Z);
    }

    private void Show(string label, Vector2 screen, float depth)
    {
        var spread = InsideUnitCircle() * randomSpreadPixels;
        var icon = Take();
        icon.SetText(label);
        if (Transform is RectTransform rt && UiRaycaster.TryScreenToLocal(rt, screen + spread, out var local))
            icon.Transform.LocalPosition = new Vector3(local, depth);
        icon.SceneObject.SetActive(true);
        icon.TriggerSequence(0.1f);
    }

    private CombatTextIcon Take()
    {
        InitializeManager();
        while (true)
        {
            foreach (var icon in icons!)
                if (!icon.IsBusy) return icon;
            Grow(icons.Count + Math.Max(1, combatTextIncreaseAmount));
        }
    }

    private void Grow(int count)
    {
        while (icons!.Count < count) icons.Add(CombatTextIcon.Create(Transform));
    }

    private Vector2 InsideUnitCircle()
    {
        var angle = random.NextSingle() * 2f * MathF.PI;
        var radius = MathF.Sqrt(random.NextSingle());
        var (s, c) = MathF.SinCos(angle);
        return new Vector2(c * radius, s * radius);
    }
}
