namespace Skylift.Engine.Core;

/// <summary>The names of the 32 layers and masks built from them.</summary>
public sealed class LayerTable
{
    public const int Default = 0;
    public const int AllLayers = -1;

    private readonly string?[] names = new string?[32];

    public LayerTable()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "IgnoreRaycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    /// <summary>Gives a layer number a name; content does this when a scene's engine starts.</summary>
    public void Define(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        int existing = Array.IndexOf(names, name);
        if (existing >= 0 && existing != layer) throw new InvalidOperationException($"Layer name {name} is already layer {existing}.");
        names[layer] = name;
    }

    /// <summary>The layer number of a name, or −1 when no layer has it.</summary>
    public int NumberOf(string name) => Array.IndexOf(names, name);

    public string? NameOf(int layer) => (uint)layer > 31 ? null : names[layer];

    /// <summary>The mask with one bit for each named layer; unknown names add nothing.</summary>
    public int Mask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string n in layerNames)
        {
            int i = NumberOf(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
