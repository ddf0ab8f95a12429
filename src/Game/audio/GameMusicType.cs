/*
 * Keys by which the audio manager finds a music entry.
 */
namespace Game.Audio;

public enum GameMusicType
{
    Track1 = 0,
    Track2 = 1,
    Track3 = 2,
    Track4 = 3,
    Track5 = 4,
    Track6 = 5,
    Track7 = 6,
    Track8 = 7,
    Track9 = 8,
    Defeat = 9,
    Victory = 10,
}
