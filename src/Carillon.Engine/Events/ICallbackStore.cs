namespace Carillon.Engine.Events;

/// <summary>One list's callbacks in one world, seen without their delegate type: for clearing and listing them.</summary>
internal interface ICallbackStore
{
    int Count { get; }

    void Clear();

    /// <summary>A copy of the callbacks in the order a raise calls them.</summary>
    Delegate[] Subscribers();
}
