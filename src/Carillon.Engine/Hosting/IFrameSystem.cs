namespace Carillon.Engine.Hosting;

/// <summary>An engine service that runs at one stage of every frame.</summary>
public interface IFrameSystem
{
    void Run(World world);
}
