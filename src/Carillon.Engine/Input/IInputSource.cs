namespace Carillon.Engine.Input;

/// <summary>Where a frame's input comes from: the window's mouse and keyboard, or a test's script.</summary>
public interface IInputSource
{
    /// <summary>Called at the start of each frame: report what changed since the last frame to <paramref name="input"/>.</summary>
    void Feed(InputState input);
}
