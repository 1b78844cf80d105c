namespace Quorvel.Engine.UI;

/// <summary>Marks a component that takes UI events; the event system finds it through the interfaces below.</summary>
public interface IEventSystemHandler { }
