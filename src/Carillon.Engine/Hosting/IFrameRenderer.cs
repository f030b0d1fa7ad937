namespace Carillon.Engine.Hosting;

/// <summary>Draws the world's current state; the desktop host has one, the headless host none.</summary>
public interface IFrameRenderer
{
    void Draw(World world);
}
