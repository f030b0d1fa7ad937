namespace Carillon.Engine.Events;

/// <summary>One static event as it stands in a world: its name and its subscribers, in raising order.</summary>
public sealed class StaticEventReport
{
    public StaticEventReport(string name, IReadOnlyList<string> subscribers)
    {
        Name = name;
        Subscribers = subscribers;
    }

    /// <summary>The class and field it is declared as ("GameManager.onLevelLoaded").</summary>
    public string Name { get; }

    /// <summary>Each subscriber's method ("LevelManager.onLevelLoaded"), with the node of the component it calls.</summary>
    public IReadOnlyList<string> Subscribers { get; }

    public override string ToString() =>
        Subscribers.Count == 0 ? $"{Name}: no subscriber" : $"{Name}: {string.Join(", ", Subscribers)}";
}
