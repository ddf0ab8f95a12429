/*
 * Sets up what the sound tour needs, namely a listener, the game's audio manager and a canvas with
 * three labels, and leaves the playing to AudioTour. The tour reports its progress through the
 * middle label.
 */
using Engine.Audio;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.Audio;
using Game.UI;

namespace Game.Galleries;

/// <summary>Every sound of the game in turn: the flat effects by type, each effect file, a positioned
/// footstep walking from left to right past the listener, then the music tracks and ambience beds.</summary>
public static class AudioGallery
{
    public const string Name = "audio";

    public static void Build()
    {
        var ears = new SceneObject("Listener");
        // The listener stays where it is created while the tour moves the footsteps along x from
        // -24 to 24, which is what makes them pass from one ear to the other.
        ears.AddComponent<AudioListener>();
        GameAudioManagerTemplate.Template.Instantiate(ears.Transform);

        var root = RectTransform.Create("AudioGallery");
        root.SceneObject.AddComponent<Canvas>();
        var backdrop = RectTransform.Create("Backdrop", root);
        backdrop.Stretch();
        backdrop.SceneObject.AddComponent<Image>().Color = UiPalette.Ink;

        var title = Text(root, "Title", "Sounds of the crypt", 44, FontLibrary.Title, UiPalette.Gold);
        title.RectTransform.Stretch(40, 520, 40, 60);
        var now = Text(root, "NowPlaying", "", 30, FontLibrary.Body, UiPalette.TextLight);
        now.RectTransform.Stretch(40, 200, 40, 200);
        var keys = Text(root, "Keys", "Space: next sound     M: mute all", 22, FontLibrary.Body, UiPalette.TextLight);
        keys.RectTransform.Stretch(40, 40, 40, 600);

        // The label is handed over right after the component is added; the tour waits a second
        // before its first step, so the label is set by then.
        root.SceneObject.AddComponent<AudioTour>().label = now;
    }

    private static Label Text(Transform parent, string name, string text, float size, Font font, Engine.Rendering.Color color)
    {
        var label = RectTransform.Create(name, parent).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Font = font;
        label.Color = color;
        label.Alignment = TextAlignment.Center;
        return label;
    }
}
