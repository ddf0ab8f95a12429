/*
 * Touchscreen.EndFrame picks one for each touch by comparing frames.
 */
namespace Engine.Input;

public enum TouchPhase { None = 0, Began = 1, Moved = 2, Ended = 3, Canceled = 4, Stationary = 5 }
