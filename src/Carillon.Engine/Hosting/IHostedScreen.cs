namespace Carillon.Engine.Hosting;

/// <summary>What a host sees of the screen service: the size it gives the screen and a size the game asks of it.</summary>
public interface IHostedScreen : IWorldService
{
    /// <summary>A window size the game asks for; the host takes it and clears it.</summary>
    (int Width, int Height)? RequestedSize { get; }

    /// <summary>The host took the request.</summary>
    void ClearRequestedSize();

    /// <summary>Gives the screen its size.</summary>
    void Resize(int width, int height);
}
