/*
 * Numbers three kinds of input; an unset value reads as Touch.
 */
namespace Game.App;

public enum InputLastType { Touch = 0, Keyboard = 1, Controller = 2 }
