namespace Islet.Engine.Services;

/// <summary>A short vibration. Desktops have none: the call does nothing and says so by returning false.</summary>
public interface IHaptics
{
    bool Tick();
}

public sealed class NoHaptics : IHaptics
{
    public bool Tick() => false;
}
