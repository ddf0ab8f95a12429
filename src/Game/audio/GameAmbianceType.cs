/*
 * Ambience entries' "type" text parses into these case-sensitively, by name or number.
 */
namespace Game.Audio;

public enum GameAmbianceType
{
    Default = 0,
    Rain = 1,
    Wind = 2,
    Snow = 3,
    Ocean = 4,
    Choir = 5,
    Infantry = 6,
}
