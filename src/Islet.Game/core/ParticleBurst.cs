using Islet.Engine.Media;
using Islet.Engine.Scene;

namespace Islet.Game.Core;

/// <summary>A one-shot burst made of several particle effects started together.</summary>
public sealed class ParticleBurst : Component
{
    public ParticleEffect[] effects = [];

    public void Play()
    {
        foreach (var fx in effects) fx.Play();
    }
}
