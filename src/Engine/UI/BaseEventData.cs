namespace Tapfire.Engine.UI;

/// <summary>Data of a user-interface event.</summary>
public class BaseEventData
{
    public bool Used { get; set; }
}
