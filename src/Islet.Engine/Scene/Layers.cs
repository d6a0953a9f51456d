namespace Islet.Engine.Scene;

/// <summary>The named layers of a scene; a mask is one bit per layer index.</summary>
public sealed class Layers
{
    private readonly List<string> names = new();

    public Layers(params string[] initial)
    {
        foreach (var n in initial) Add(n);
    }

    public int Add(string name)
    {
        int i = names.IndexOf(name);
        if (i >= 0) return i;
        if (names.Count >= 32) throw new InvalidOperationException("at most 32 layers");
        names.Add(name);
        return names.Count - 1;
    }

    public int IndexOf(string name) => names.IndexOf(name);
    public string NameOf(int layer) => layer >= 0 && layer < names.Count ? names[layer] : "";
    public int Count => names.Count;

    /// <summary>The union of the named layers; unknown names add nothing.</summary>
    public int Mask(params string[] layerNames)
    {
        int m = 0;
        foreach (var n in layerNames)
        {
            int i = names.IndexOf(n);
            if (i >= 0) m |= 1 << i;
        }
        return m;
    }
}
