namespace Carillon.Game.Core;

/// <summary>What every single-instance manager shares (the name keeps its historical spelling).</summary>
public interface ISingelton
{
    bool IsSingletonLogsEnabled { get; set; }
}
