/*
 * Names the events a GameAchievementEntry can pair with its totalValue; ContentJson reads them by
 * exact, case-sensitive name or defined number, so renaming or renumbering a member breaks or
 * redirects authored entries.
 */
namespace Game.Model.Data;

/// <summary>The game events that advance achievements.</summary>
public enum AchievementAction
{
    WIN_COMBAT = 0,
    LOSE_COMBAT = 1,
    WIN_ADVENTURE_ONE = 2,
    WIN_ADVENTURE_TWO = 3,
    WIN_ADVENTURE_THREE = 4,
    WIN_ADVENTURE_FOUR = 5,
    WIN_ADVENTURE_HEROES = 6,
    WIN_UNTOUCHABLE = 7,
    SLAY_ENEMY = 8,
    SLAY_ENEMIES_ONESTRIKE = 9,
    ROLL_DICE_6S = 10,
    ROLL_DICE_1S = 11,
    REROLL_DICE_TURN = 12,
    UPGRADE_SKILL = 13,
    FULLYUPGRADE_NODE = 14,
    FULLYUPGRADE_HERO = 15,
    UNLOCK_LOADOUT = 16,
    DESTROY_ITEM = 17,
    STACK_COIN = 18,
    REVIVE = 19,
    FORFEIT = 20,
    SLAY_OGRE = 21,
}
