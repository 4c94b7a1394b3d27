namespace Duriv.Engine.Core;

/// <summary>Up to 32 layers, registered by name; contact handling compares layer numbers.</summary>
public sealed class LayerRegistry
{
    public const int MaxLayers = 32;
    public const int Default = 0;

    private readonly string?[] names = new string?[MaxLayers];

    public LayerRegistry() => names[Default] = "Default";

    /// <summary>Registers <paramref name="name"/> at <paramref name="layer"/>; the same pair twice is fine.</summary>
    public void Register(int layer, string name)
    {
        if (layer is < 0 or >= MaxLayers) throw new ArgumentOutOfRangeException(nameof(layer));
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
            throw new InvalidOperationException($"Layer \"{name}\" is already registered as {existing}.");
        if (names[layer] != null && names[layer] != name)
            throw new InvalidOperationException($"Layer {layer} is already \"{names[layer]}\".");
        names[layer] = name;
    }

    /// <summary>Registers <paramref name="name"/> at the first free number and returns it (or its existing number).</summary>
    public int Register(string name)
    {
        int existing = NameToLayer(name);
        if (existing >= 0) return existing;
        for (int i = 1; i < MaxLayers; i++)
        {
            if (names[i] != null) continue;
            names[i] = name;
            return i;
        }
        throw new InvalidOperationException("All layers are taken.");
    }

    /// <summary>The layer number for a name, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < MaxLayers; i++)
            if (names[i] == name) return i;
        return -1;
    }

    public int NameToLayerOrThrow(string name)
    {
        int layer = NameToLayer(name);
        return layer >= 0 ? layer : throw new ArgumentException($"Layer \"{name}\" is not registered.", nameof(name));
    }

    public string LayerToName(int layer) => layer is >= 0 and < MaxLayers ? names[layer] ?? "" : "";

    public bool IsDefined(int layer) => layer is >= 0 and < MaxLayers && names[layer] != null;
}
