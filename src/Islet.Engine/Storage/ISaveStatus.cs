namespace Islet.Engine.Storage;

/// <summary>A store that can fail to reach its disk says so here, for the note the player sees.</summary>
public interface ISaveStatus
{
    bool IsFailing { get; }
}
