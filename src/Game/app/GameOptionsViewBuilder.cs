/*
 * Builds the options popup's tree and fills the fields of GameOptionsView that GameOptionsState
 * binds and switches. One titled panel holds two stretched containers, the general settings and
 * the language list, of which the view shows one at a time. The Columns table drives the general
 * rows, and the available locales drive the language rows.
 */
using System.Numerics;
using Engine.Localization;
using Engine.Scenes;
using Engine.Text;
using Game.UI;
using Game.UI.Options;

namespace Game.App;

/// <summary>Builds the options popup: sliders and toggles in two columns, the language panel with one
/// toggle per language, and the buttons along the bottom.</summary>
internal static class GameOptionsViewBuilder
{
    public static readonly Vector2 PanelSize = new(1120, 620);
    /// <summary>
    /// Rows go down by RowStep from FirstRowY, so six rows run from 150 to -110 and stay above the
    /// button row at -235.
    /// </summary>
    private const float RowStep = 52f, ColumnX = 280f, FirstRowY = 150f;

    /// <summary>The general settings, column by column, top to bottom.</summary>
    private static readonly (OptionsType Type, bool Slider, float Min, float Max)[][] Columns =
    {
        new[]
        {
            (OptionsType.EffectsVolume, true, 0f, 1f), (OptionsType.MusicVolume, true, 0f, 1f),
            (OptionsType.UISize, true, GlobalOptions.MinUISize, GlobalOptions.MaxUISize),
            (OptionsType.MuteAllAudio, false, 0f, 0f), (OptionsType.Vibrations, false, 0f, 0f), (OptionsType.ScreenShake, false, 0f, 0f),
        },
        new[]
        {
            (OptionsType.CrtEffect, false, 0f, 0f), (OptionsType.Blur, false, 0f, 0f), (OptionsType.Desaturation, false, 0f, 0f),
            (OptionsType.BatterySaver, false, 0f, 0f), (OptionsType.TutorialTips, false, 0f, 0f), (OptionsType.AnimationSpeed, false, 0f, 0f),
        },
    };

    public static SceneObject Build()
    {
        var (root, view) = ViewFrame.Popup<GameOptionsView>(0.6f);
        var panel = ViewFrame.TitledPanel(root, PanelSize, "Options", 26);

        var main = UiKit.Node(panel, "MainSettings", Vector2.Zero);
        main.Stretch();
        // The order of adding matters: DefaultSelection takes the first row that has a selectable,
        // so the gamepad normally starts on the top left setting.
        for (var c = 0; c < Columns.Length; c++)
        {
            for (var r = 0; r < Columns[c].Length; r++)
            {
                var (type, slider, min, max) = Columns[c][r];
                // Column 0 goes to x -280 and column 1 to 280. The third row of the second column
                // (c = 1, r = 2) lands at (280, 46).
                var position = new Vector2((c == 0 ? -1 : 1) * ColumnX, FirstRowY - r * RowStep);
                // The minimum and maximum count only for sliders; toggle entries carry zeros that
                // are not passed on.
                view.generalSettings.Add(slider ? OptionsRows.Slider(main, type, min, max, position) : OptionsRows.Toggle(main, type, position));
            }
        }
        // The four bottom buttons are 270 apart and 250 wide, leaving gaps of 20.
        view.languageButton = Button(main, "Language", LocalizationTables.Options, "Localization", new Vector2(-405, -235));
        view.restoreDefaultButton = Button(main, "Defaults", LocalizationTables.Options, "Defaults", new Vector2(-135, -235));
        view.resetTutorialButton = Button(main, "ResetTutorial", LocalizationTables.Game, "ResetTutorial", new Vector2(135, -235));
        // Back hangs on the panel itself, not on the general settings, so it stays visible with
        // the language list open; that is why OnBack checks for that list first.
        view.backButton = Button(panel, "Back", LocalizationTables.Game, "Back", new Vector2(405, -235));

        var languages = UiKit.Node(panel, "LanguagePanel", Vector2.Zero);
        languages.Stretch();
        var heading = UiKit.Text(languages, "Heading", "", 30, TextAlignment.Top, UiPalette.Gold, FontLibrary.Title);
        heading.RectTransform.Stretch(24, 0, 24, 100);
        LocalizedLabels.Follow(heading, LocalizationTables.Options, "Localization");
        var locales = LocalizationSystem.AvailableLocales;
        for (var i = 0; i < locales.Count; i++)
            view.languageSettings.Add(OptionsRows.Language(languages, locales[i].Name, locales[i].Code, new Vector2(90, 110 - i * RowStep)));
        // This shares its position with Defaults, which is hidden along with the general settings
        // whenever the language list shows.
        view.closeLanguagePopupButton = Button(languages, "CloseLanguage", LocalizationTables.Game, "Back", new Vector2(-135, -235));

        view.mainSettingsContainer = main.SceneObject;
        view.languagePopup = languages.SceneObject;
        // The popup starts on the general settings; IsLanguagePanelShown reads this active flag.
        languages.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>
    /// Object name and key are separate here because they can differ, as with "Language" and
    /// "Localization".
    /// </summary>
    private static GameButton Button(Transform parent, string name, LocalizationTables table, string key, Vector2 position) =>
        LocalizedLabels.Follow(UiKit.Button(parent, "Exit_" + name, "", new Vector2(250, 58), position), table, key);
}
