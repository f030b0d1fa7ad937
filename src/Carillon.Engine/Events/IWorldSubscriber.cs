namespace Carillon.Engine.Events;

/// <summary>
/// A subscriber that lives in a world (a component on its node): its subscriptions are kept with that world's lists,
/// and a listing names it by its node.
/// </summary>
public interface IWorldSubscriber
{
    /// <summary>The world the subscriber lives in; none while it is not on a node.</summary>
    World? SubscriberWorld { get; }

    /// <summary>The name of its node, for a reader; none while it is not on a node.</summary>
    string? SubscriberNode { get; }
}
