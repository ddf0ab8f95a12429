namespace Game.App;

/// <summary>The player options; the numbers are what listeners of <see cref="GlobalOptions.GlobalOptionUpdated"/>
/// receive. <see cref="Defaults"/> is only raised after a reset; <see cref="DayNight"/> is not registered.</summary>
public enum OptionsType
{
    Vibrations = 0,
    ScreenShake = 1,
    TutorialTips = 2,
    BatterySaver = 3,
    EffectsVolume = 4,
    MusicVolume = 5,
    MuteAllAudio = 6,
    CrtEffect = 7,
    HighContrast = 8,
    Desaturation = 9,
    Bloom = 10,
    Blur = 11,
    FilmGrain = 12,
    UISize = 13,
    LargeFont = 14,
    Localization = 15,
    Defaults = 16,
    DayNight = 17,
    DefaultDeck = 18,
    PlaytestPopup = 19,
    PlaytestTutorial = 20,
    DontShowUnspent = 21,
    AnimationSpeed = 22,
}
