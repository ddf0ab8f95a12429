using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Game.Tests.Galleries;

/// <summary>A player's key taps and clicks, one frame down and one frame up.</summary>
internal static class GalleryInput
{
    public static void Tap(this HeadlessRun run, Key key)
    {
        ScriptedInput.PressKey(key);
        run.RunFrame();
        ScriptedInput.ReleaseKey(key);
        run.RunFrame();
    }

    public static void Click(this HeadlessRun run, Vector2 screenPoint)
    {
        ScriptedInput.MoveMouse(screenPoint);
        ScriptedInput.PressMouse();
        run.RunFrame();
        ScriptedInput.ReleaseMouse();
        run.RunFrame();
    }
}
