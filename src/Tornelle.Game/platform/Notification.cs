namespace Tornelle.Game.Platform;

/// <summary>A notification: a list of no-argument callbacks that components join and leave.</summary>
public sealed class Notification
{
    private readonly List<Action> subscribers = new();

    public void Subscribe(Action a) { if (!subscribers.Contains(a)) subscribers.Add(a); }
    public void Unsubscribe(Action a) => subscribers.Remove(a);
    public int count => subscribers.Count;

    public void Raise()
    {
        foreach (var a in subscribers.ToArray()) a();
    }
}
