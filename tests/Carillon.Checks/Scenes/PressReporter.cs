using Carillon.Engine.Diagnostics;
using Carillon.Engine.Input;
using Carillon.Engine.Scene;

namespace Carillon.Checks.Scenes;

/// <summary>
/// Says in the log where each press and each finger landed, in the engine's pixels (origin bottom left), so the
/// window tests can check that a click reaches the pixel under the pointer.
/// </summary>
public sealed class PressReporter : Component
{
    private static readonly Key[] s_AllKeys = Enum.GetValues<Key>();
    private int m_Updates;

    protected override void Update()
    {
        // Said a few frames in, when the window is fully up and takes input.
        if (++m_Updates == 3) Log.Info("window check: running");
        var input = World.Service<InputState>();
        if (input.GetButtonDown(PointerButton.Left))
        {
            var at = input.PointerPosition;
            Log.Info($"window check: press at pixel ({at.X:0}, {at.Y:0})");
        }
        foreach (var key in s_AllKeys)
            if (input.GetKeyDown(key)) Log.Info($"window check: key {key} down{(input.GetKey(key) ? "" : " and up")}");
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.phase == TouchPhase.Began)
                Log.Info($"window check: finger {touch.fingerId} down at pixel ({touch.position.X:0}, {touch.position.Y:0})");
        }
    }
}
